/*
 * Moves components through created, enabled, started, disabled and torn down, using flags kept on
 * the components themselves. Adding a component, switching an object on and ending a batch all
 * lead to Activate, which creates first and then enables. Destroy only marks and queues;
 * FlushDestroys later parks a pooled root for reuse or takes the object apart. Parking clears
 * Created and Started, so a revived copy goes through Activate like a new one.
 */
namespace Quorva.Engine.Core;

/// <summary>
/// Calls the creation, enable, first-frame and teardown hooks at the moments the game relies on,
/// keeps the per-hook call lists, and carries out deferred destroys.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Scene scene;
    private readonly List<Component> batchPending = [];
    private readonly List<Component> pendingFirstFrame = [];
    private readonly List<Component> firstFrameWork = [];
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly List<SceneObject> keepOnceAwake = [];

    // One work list per nesting level of batches, kept so that ending a batch allocates nothing.
    private readonly List<List<Component>> batchWork = [];
    private int batchDepth;

    public Lifecycle(Scene scene) => this.scene = scene;

    public HookList Frame { get; } = new();

    public HookList AfterFrame { get; } = new();

    public HookList FixedStep { get; } = new();

    public bool HasPendingDestroys => destroyQueue.Count > 0 || componentDestroyQueue.Count > 0;

    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        // Only the outermost end wakes components: with two open batches the depth goes 2 to 1 and
        // returns, then 1 to 0 and continues. It is already 0 while hooks run, so a batch opened
        // inside a hook wakes its own components when it ends.
        if (--batchDepth > 0)
            return;
        WakeBatch();
        // Must follow the waking, because parking runs teardown hooks only on components that were
        // created.
        KeepReserved();
    }

    /// <summary>A pooled copy made ahead of need: it wakes with its batch and goes straight into the pool.</summary>
    public void KeepOnceAwake(SceneObject root) => keepOnceAwake.Add(root);

    private void WakeBatch()
    {
        if (batchPending.Count == 0)
            return;
        // A creation hook may spawn and so end a nested batch: work from a copy of the list.
        List<Component> work = TakeWorkList();
        work.AddRange(batchPending);
        // Emptied before any hook runs, so a nested batch collects and wakes only its own
        // components.
        batchPending.Clear();
        foreach (Component c in work)
        {
            c.AwaitingBatch = false;
            // A component whose object was switched off during the batch is skipped;
            // OnActiveChanged creates it when the object is switched on.
            if (c.SceneObject.ActiveInHierarchy)
                Activate(c);
        }

        work.Clear();
        batchWork.Add(work);
    }

    private List<Component> TakeWorkList()
    {
        if (batchWork.Count == 0)
            return [];
        List<Component> work = batchWork[^1];
        batchWork.RemoveAt(batchWork.Count - 1);
        return work;
    }

    private void KeepReserved()
    {
        for (int i = 0; i < keepOnceAwake.Count; i++)
            Park(keepOnceAwake[i]);
        keepOnceAwake.Clear();
    }

    public void OnComponentAdded(Component component)
    {
        if (batchDepth > 0)
            Defer(component);
        else if (component.SceneObject.ActiveInHierarchy)
            Activate(component);
    }

    public void OnActiveChanged(SceneObject obj, bool active)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!active)
            {
                if (c.EnableCalled)
                    Disable(c);
            }
            else if (batchDepth > 0 && !c.Created)
            {
                // Only components not yet created wait for the batch; one created earlier is
                // enabled again at once.
                Defer(c);
            }
            else
            {
                Activate(c);
            }
        }
    }

    public void RefreshEnabledState(Component c)
    {
        // Not yet created: the creation step looks at Enabled itself.
        if (!c.Created || c.TornDown)
            return;
        if (c.Enabled && c.SceneObject.ActiveInHierarchy)
            Activate(c);
        else if (c.EnableCalled)
            Disable(c);
    }

    /// <summary>Runs the first-frame hook of every component enabled since the last call.</summary>
    public void RunPendingFirstFrames()
    {
        while (pendingFirstFrame.Count > 0)
        {
            // A hook may enable further components, which land in pendingFirstFrame; the outer
            // loop runs those within this same call.
            firstFrameWork.AddRange(pendingFirstFrame);
            pendingFirstFrame.Clear();
            foreach (Component c in firstFrameWork)
            {
                // A component switched off before its turn is dropped with Started still false, so
                // Enable queues it again later. One queued twice by going on, off and on runs
                // once, since its first turn sets Started.
                if (c.Started || c.TornDown || !c.IsActiveAndEnabled || c.SceneObject.IsDestroyed)
                    continue;
                c.Started = true;
                if ((c.Hooks & ComponentHooks.FirstFrame) != 0)
                    Call(c, LifecycleHook.FirstFrame);
            }

            firstFrameWork.Clear();
        }
    }

    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsTornDown || obj.InPool)
            return;
        // Marks the whole subtree at once, so scene searches skip it and a later Destroy on a
        // child is ignored, while the teardown itself waits for the flush.
        MarkDestroyed(obj);
        destroyQueue.Add(obj);
    }

    public void Destroy(Component component)
    {
        if (component.TornDown || component.DestroyPending)
            return;
        component.DestroyPending = true;
        componentDestroyQueue.Add(component);
    }

    /// <summary>Carries out the destroys requested since the last flush.</summary>
    public void FlushDestroys()
    {
        while (HasPendingDestroys)
        {
            // Loops by index because hooks can append to these queues meanwhile. An object queued
            // during the object loop is handled in that loop; a component queued then waits for
            // the next round of the outer loop.
            for (int i = 0; i < componentDestroyQueue.Count; i++)
                TearDown(componentDestroyQueue[i], detach: true);
            componentDestroyQueue.Clear();
            for (int i = 0; i < destroyQueue.Count; i++)
                EndLife(destroyQueue[i]);
            destroyQueue.Clear();
        }
    }

    /// <summary>Hands a kept copy out again: placed, switched on, and its components created anew.</summary>
    public void Revive(SceneObject root, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        // Cleared before waking, because Destroy ignores objects in the pool and a creation hook
        // may destroy its own object. Placement also precedes SetActive, so hooks see the new
        // position.
        root.InPool = false;
        root.Transform.SetPositionAndRotation(position, rotation);
        root.SetActive(true);
    }

    /// <summary>Tears an object and its descendants down at once (scene change).</summary>
    public void TearDownNow(SceneObject obj)
    {
        MarkDestroyed(obj);
        // Bypasses EndLife, so pooled copies are taken apart here, not parked.
        TearDown(obj);
    }

    private void Defer(Component c)
    {
        if (c.AwaitingBatch)
            return;
        c.AwaitingBatch = true;
        batchPending.Add(c);
    }

    private void Activate(Component c)
    {
        if (c.TornDown || c.DestroyPending || c.SceneObject.IsDestroyed)
            return;
        if (!c.Created)
        {
            // Set before the call, so a hook that leads back to Activate does not create the
            // component twice. The hook may also destroy or switch off its object, hence the check
            // after it.
            c.Created = true;
            Call(c, LifecycleHook.Create);
            if (c.SceneObject.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
                return;
        }

        if (c.Enabled && !c.EnableCalled)
            Enable(c);
    }

    private void Enable(Component c)
    {
        c.EnableCalled = true;
        // The hook runs before the component joins the per-frame lists; Disable mirrors this by
        // leaving the lists before its hook.
        Call(c, LifecycleHook.Enable);
        if ((c.Hooks & ComponentHooks.Frame) != 0)
            Frame.Add(c);
        if ((c.Hooks & ComponentHooks.AfterFrame) != 0)
            AfterFrame.Add(c);
        if ((c.Hooks & ComponentHooks.FixedStep) != 0)
            FixedStep.Add(c);
        if (!c.Started)
            pendingFirstFrame.Add(c);
    }

    private void Disable(Component c)
    {
        c.EnableCalled = false;
        Frame.Remove(c);
        AfterFrame.Remove(c);
        FixedStep.Remove(c);
        Call(c, LifecycleHook.Disable);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            MarkDestroyed(obj.Transform.GetChild(i).SceneObject);
    }

    private void EndLife(SceneObject obj)
    {
        // A pooled copy that was put under another object is taken apart instead of kept.
        if (obj.PooledFrom is not null && obj.Transform.Parent is null)
            Park(obj);
        else
            TearDown(obj);
    }

    /// <summary>
    /// Ends a pooled copy's life without taking it apart: switched off (its physics is kept, not removed),
    /// its teardown hooks run in teardown order, and its components wait to be created again.
    /// </summary>
    private void Park(SceneObject root)
    {
        if (root.IsTornDown || root.InPool)
            return;
        // Activate refuses destroyed objects, so a copy still marked could not be revived. Keep
        // comes last, so a teardown hook that spawns the same template cannot be handed this
        // half-retired copy.
        UnmarkDestroyed(root);
        root.InPool = true;
        root.SetActive(false);
        Retire(root);
        scene.Pool.Keep(root.PooledFrom!, root);
    }

    private void Retire(SceneObject obj)
    {
        // Children go before the object's own components, both last to first, matching TearDown.
        for (int i = obj.Transform.ChildCount - 1; i >= 0; i--)
            Retire(obj.Transform.GetChild(i).SceneObject);
        IReadOnlyList<Component> components = obj.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            Component c = components[i];
            if (c.EnableCalled)
                Disable(c);
            scene.Sequences.StopAll(c);
            scene.Sequences.CancelDelayedCalls(c);
            if (c.Created)
                Call(c, LifecycleHook.Teardown);
            // Without these resets the next activation would skip the creation hook, and Enable
            // would not queue a first frame.
            c.Created = false;
            c.Started = false;
        }
    }

    private static void UnmarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = false;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            UnmarkDestroyed(obj.Transform.GetChild(i).SceneObject);
    }

    private void TearDown(SceneObject obj)
    {
        if (obj.IsTornDown)
            return;
        obj.IsTornDown = true;
        // Lowers the count of copies made: with 5 made, forgetting one leaves 4, so a later
        // Reserve for 5 builds one more.
        if (obj.PooledFrom is { } template)
            scene.Pool.Forget(template, obj);
        // The loop ends because a child's TearDown detaches it from this object, shrinking
        // ChildCount.
        while (obj.Transform.ChildCount > 0)
        {
            SceneObject child = obj.Transform.GetChild(obj.Transform.ChildCount - 1).SceneObject;
            TearDown(child);
        }

        IReadOnlyList<Component> components = obj.Components;
        for (int i = components.Count - 1; i >= 0; i--)
            TearDown(components[i], detach: false);
        obj.Transform.DetachFromParentForTeardown();
        scene.RemoveObject(obj);
    }

    private void TearDown(Component c, bool detach)
    {
        if (c.TornDown)
            return;
        if (c.EnableCalled)
            Disable(c);
        // From here GetComponent skips the component, so both version counters must grow to
        // refresh cached lookups. The disable hook above runs while it can still be found.
        c.TornDown = true;
        SceneObject.NoteHierarchyChange();
        scene.NoteContentChange();
        scene.Sequences.StopAll(c);
        scene.Sequences.CancelDelayedCalls(c);
        if (c.Created)
            Call(c, LifecycleHook.Teardown);
        if (detach)
            c.SceneObject.RemoveComponent(c);
    }

    /// <summary>
    /// With HookFaults.Contain on, an exception from a hook is reported and the caller carries on
    /// with the remaining components; with it off, the exception passes up through the caller.
    /// </summary>
    private static void Call(Component c, LifecycleHook hook)
    {
        try
        {
            switch (hook)
            {
                case LifecycleHook.Create:
                    c.OnCreate();
                    break;
                case LifecycleHook.Enable:
                    c.OnEnable();
                    break;
                case LifecycleHook.Disable:
                    c.OnDisable();
                    break;
                case LifecycleHook.FirstFrame:
                    c.OnFirstFrame();
                    break;
                case LifecycleHook.Teardown:
                    c.OnTeardown();
                    break;
            }
        }
        catch (Exception fault) when (HookFaults.Contain)
        {
            HookFaults.Report(fault, c, LifecycleHookNames[(int)hook]);
        }
    }

    /// <summary>
    /// Indexed by the numeric value of LifecycleHook, so both must keep the same order: FirstFrame
    /// is 3 and selects "First-frame hook".
    /// </summary>
    private static readonly string[] LifecycleHookNames = ["Creation hook", "Enable hook", "Disable hook", "First-frame hook", "Teardown hook"];

    private enum LifecycleHook
    {
        Create,
        Enable,
        Disable,
        FirstFrame,
        Teardown,
    }
}
