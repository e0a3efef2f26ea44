using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Quorva.Engine.Jitter;

public sealed partial class JitterPhysicsWorld
{
    /// <summary>Overlapping trigger pairs a step can hold before the overlap tables grow.</summary>
    private const int TriggerOverlapCapacity = 64;

    private readonly List<TriggerOverlap> pendingLeaves = new(TriggerOverlapCapacity);
    private List<TriggerOverlap> triggerOverlapsBefore = new(TriggerOverlapCapacity);
    private List<TriggerOverlap> triggerOverlapsNow = new(TriggerOverlapCapacity);
    private HashSet<ColliderPair> triggerKeysBefore = new(TriggerOverlapCapacity);
    private HashSet<ColliderPair> triggerKeysNow = new(TriggerOverlapCapacity);

    /// <summary>
    /// A pair with a trigger volume is settled with an overlap test alone, before Jitter2's narrow phase would
    /// measure how deep the two overlap and build a manifold for a contact that is thrown away (a kart on a
    /// boost strip or a coin did that every step). Returns false for a pair that is no trigger's.
    /// </summary>
    private bool SettleTriggerPair(RigidBodyShape shapeA, RigidBodyShape shapeB)
    {
        ColliderEntry? a = OwnerOf(shapeA);
        ColliderEntry? b = OwnerOf(shapeB);
        if (a is null || b is null || !(a.IsTrigger || b.IsTrigger))
            return false;
        if (IsIgnored(a, b))
            return true;
        JitterBody bodyA = shapeA.RigidBody, bodyB = shapeB.RigidBody;
        if (NarrowPhase.Overlap(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position))
            RecordOverlap(a, b);
        return true;
    }

    /// <summary>Called from the narrow phase for every trigger shape pair that overlaps; a mesh reports many, kept once.</summary>
    private void RecordOverlap(ColliderEntry a, ColliderEntry b)
    {
        if (triggerKeysNow.Add(new ColliderPair(a.Id, b.Id)))
            triggerOverlapsNow.Add(new TriggerOverlap(a, b));
    }

    /// <summary>Overlaps are raised in the order of their collider ids, not in the narrow phase's process-seeded hash order.</summary>
    private void DispatchTriggers()
    {
        triggerOverlapsNow.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        for (int i = 0; i < triggerOverlapsNow.Count; i++)
        {
            TriggerOverlap overlap = triggerOverlapsNow[i];
            if (!triggerKeysBefore.Contains(overlap.Key))
                RaiseBothSides(overlap, TriggerPhase.Enter);
            RaiseBothSides(overlap, TriggerPhase.Stay);
        }

        for (int i = 0; i < triggerOverlapsBefore.Count; i++)
        {
            TriggerOverlap overlap = triggerOverlapsBefore[i];
            if (!triggerKeysNow.Contains(overlap.Key))
                RaiseBothSides(overlap, TriggerPhase.Leave);
        }

        (triggerOverlapsBefore, triggerOverlapsNow) = (triggerOverlapsNow, triggerOverlapsBefore);
        (triggerKeysBefore, triggerKeysNow) = (triggerKeysNow, triggerKeysBefore);
        triggerOverlapsNow.Clear();
        triggerKeysNow.Clear();
    }

    /// <summary>A collider that goes away leaves every volume it was in (and every collider leaves it, if it is one).</summary>
    private void EndTriggerOverlaps(ColliderEntry entry)
    {
        for (int i = triggerOverlapsBefore.Count - 1; i >= 0; i--)
        {
            TriggerOverlap overlap = triggerOverlapsBefore[i];
            if (overlap.A != entry && overlap.B != entry)
                continue;
            triggerOverlapsBefore.RemoveAt(i);
            triggerKeysBefore.Remove(overlap.Key);
            pendingLeaves.Add(overlap);
        }

        if (!dispatching)
            DispatchPendingLeaves();
    }

    private void DispatchPendingLeaves()
    {
        if (pendingLeaves.Count == 0)
            return;
        dispatching = true;
        try
        {
            for (int i = 0; i < pendingLeaves.Count; i++)
                RaiseBothSides(pendingLeaves[i], TriggerPhase.Leave);
        }
        finally
        {
            pendingLeaves.Clear();
            dispatching = false;
        }

        ApplyDeferredChanges();
    }

    private static void RaiseBothSides(TriggerOverlap overlap, TriggerPhase phase)
    {
        RaiseOnSide(overlap.A, overlap.B.Collider, phase);
        RaiseOnSide(overlap.B, overlap.A.Collider, phase);
    }

    private static void RaiseOnSide(ColliderEntry self, Collider other, TriggerPhase phase)
    {
        SceneObject target = self.Collider.SceneObject;
        RaiseTrigger(target, other, phase);
        SceneObject? bodyObject = self.Holder?.Component?.SceneObject ?? self.Collider.AttachedBody?.SceneObject;
        if (bodyObject is not null && bodyObject != target)
            RaiseTrigger(bodyObject, other, phase);
    }

    private static void RaiseTrigger(SceneObject target, Collider other, TriggerPhase phase)
    {
        switch (phase)
        {
            case TriggerPhase.Enter:
                RaiseTriggerEnter(target, other);
                break;
            case TriggerPhase.Stay:
                RaiseTriggerStay(target, other);
                break;
            case TriggerPhase.Leave:
                RaiseTriggerLeave(target, other);
                break;
        }
    }

    private enum TriggerPhase
    {
        Enter,
        Stay,
        Leave,
    }
}
