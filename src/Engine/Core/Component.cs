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

    /// <summary>The placement of the object this component is attached to.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The scene the component's object lives in.</summary>
    public Scene Scene => SceneObject.Scene;

    /// <summary>The object's tag, which game code compares to tell kinds of objects apart (a wall, the player).</summary>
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

    /// <summary>Called once, when the component's object is first active in the hierarchy (after its batch, when built in one).</summary>
    protected internal virtual void OnCreate() { }

    /// <summary>Called when the component starts receiving hooks: after creation, and each time it or its object is switched back on.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Called when the component stops receiving hooks: disabled, its object deactivated, or before teardown.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Called once, at the start of the first frame or fixed step after the component was first enabled.</summary>
    protected internal virtual void OnFirstFrame() { }

    /// <summary>Called every frame, in the component's phase, after the frame's fixed steps.</summary>
    protected internal virtual void OnFrame() { }

    /// <summary>Called every frame after every component's <see cref="OnFrame"/> and the frame's sequences.</summary>
    protected internal virtual void OnAfterFrame() { }

    /// <summary>Called every fixed step, in the component's phase, before the physics world steps.</summary>
    protected internal virtual void OnFixedStep() { }

    /// <summary>A contact with another body began in the last fixed step. The record is reused after the call.</summary>
    protected internal virtual void OnContactBegin(Collision collision) { }

    /// <summary>Still in contact after a fixed step. The record is reused after the call.</summary>
    protected internal virtual void OnContactStay(Collision collision) { }

    /// <summary><paramref name="other"/> began to overlap a trigger of this object, or this object's collider began to overlap the trigger <paramref name="other"/>, in the last fixed step.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>The overlap with <paramref name="other"/> still holds after a fixed step.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>The overlap with <paramref name="other"/> ended, or either collider went away (destroyed or disabled).</summary>
    protected internal virtual void OnTriggerLeave(Collider other) { }

    /// <summary>Called once when the component or its object is destroyed, or its scene is unloaded; its sequences and delayed calls are already stopped.</summary>
    protected internal virtual void OnTeardown() { }

    /// <summary>Component of type T on the same object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Starts a timed sequence owned by this component; it runs at once up to its first wait.</summary>
    public TimedSequence StartSequence(IEnumerator<Wait> routine) => Scene.Sequences.Start(this, routine);

    /// <summary>Stops <paramref name="sequence"/> (null: nothing) before its next step.</summary>
    public void StopSequence(TimedSequence? sequence) => sequence?.Stop();

    /// <summary>Stops every sequence this component started.</summary>
    public void StopAllSequences() => Scene.Sequences.StopAll(this);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of scaled time.</summary>
    public void CallLater(Action action, float seconds) => Scene.Sequences.CallLater(this, action, seconds);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelDelayedCalls() => Scene.Sequences.CancelDelayedCalls(this);

    /// <summary>Destroys this component at the end of the current frame or step; until then it gets no hooks but its disable and teardown.</summary>
    public void DestroySelf() => Scene.Lifecycle.Destroy(this);

    /// <summary>The component's type and its object's name, for logs and fault reports.</summary>
    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
