using Quorva.Engine.Physics;
using Quorva.Engine.Time;

namespace Quorva.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The engine calls only the hooks a subclass overrides:
/// <see cref="OnCreate"/> once when the object is first active, <see cref="OnEnable"/>/<see cref="OnDisable"/>,
/// <see cref="OnFirstFrame"/> before the first per-frame call, <see cref="OnFrame"/>, <see cref="OnAfterFrame"/>,
/// <see cref="OnFixedStep"/>, the contact and trigger hooks between fixed steps, and <see cref="OnTeardown"/>.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public Scene Scene => SceneObject.Scene;

    public string Tag => SceneObject.Tag;

    internal ComponentHooks Hooks { get; set; }

    internal FramePhase Phase { get; set; }

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool EnableCalled { get; set; }

    internal bool TornDown { get; set; }

    /// <summary>Destroyed with <see cref="DestroySelf"/>; torn down at the end of the frame or step, silent until then.</summary>
    internal bool DestroyPending { get; set; }

    /// <summary>Added inside a build batch; wakes when the batch ends.</summary>
    internal bool AwaitingBatch { get; set; }

    /// <summary>A disabled component receives no per-frame, fixed-step, contact or trigger calls.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            SceneObject?.Scene.Lifecycle.RefreshEnabledState(this);
        }
    }

    /// <summary>Enabled, not being destroyed, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !TornDown && !DestroyPending && SceneObject.ActiveInHierarchy;

    protected internal virtual void OnCreate() { }

    protected internal virtual void OnEnable() { }

    protected internal virtual void OnDisable() { }

    protected internal virtual void OnFirstFrame() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnAfterFrame() { }

    protected internal virtual void OnFixedStep() { }

    /// <summary>A contact with another body began in the last fixed step. The record is reused after the call.</summary>
    protected internal virtual void OnContactBegin(Collision collision) { }

    /// <summary>Still in contact after a fixed step. The record is reused after the call.</summary>
    protected internal virtual void OnContactStay(Collision collision) { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerStay(Collider other) { }

    protected internal virtual void OnTriggerLeave(Collider other) { }

    protected internal virtual void OnTeardown() { }

    /// <summary>Component of type T on the same object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Starts a timed sequence owned by this component; it runs at once up to its first wait.</summary>
    public TimedSequence StartSequence(IEnumerator<Wait> routine) => Scene.Sequences.Start(this, routine);

    public void StopSequence(TimedSequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => Scene.Sequences.StopAll(this);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of scaled time.</summary>
    public void CallLater(Action action, float seconds) => Scene.Sequences.CallLater(this, action, seconds);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelDelayedCalls() => Scene.Sequences.CancelDelayedCalls(this);

    /// <summary>Destroys this component at the end of the current frame or step; until then it gets no hooks but its disable and teardown.</summary>
    public void DestroySelf() => Scene.Lifecycle.Destroy(this);

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
