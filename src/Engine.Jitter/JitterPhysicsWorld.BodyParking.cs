using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using EngineRigidBody = Quorva.Engine.Physics.RigidBody;

namespace Quorva.Engine.Jitter;

/// <summary>
/// Simulated bodies switched off with their objects, and the colliders on them, are kept with their Jitter2
/// body and shapes, out of the simulation, so that switching them on again allocates nothing (a pooled
/// missile is switched off at the end of each flight and on for the next).
/// </summary>
public sealed partial class JitterPhysicsWorld
{
    private readonly Dictionary<EngineRigidBody, BodyEntry> parkedBodies = [];
    private readonly List<BodyEntry> scratchParkedBodies = [];

    /// <summary>Off with its object (or a parent), not destroyed: it may come back as it was.</summary>
    private static bool IsSwitchedOff(SceneObject obj) => !obj.IsDestroyed && !obj.ActiveInHierarchy;

    /// <summary>Static and still while switched off; its colliders' shapes come off as they unregister.</summary>
    private void ParkBody(BodyEntry entry)
    {
        entry.Body.Velocity = default;
        entry.Body.AngularVelocity = default;
        entry.Body.MotionType = MotionType.Static;
        bodyBoxesStale = true;
        DiscardDestroyedParkedBodies();
        parkedBodies.Add(entry.Component!, entry);
    }

    /// <summary>Back where its object stands now, in registration order as if new; its colliders' shapes follow as they register.</summary>
    private void UnparkBody(BodyEntry entry)
    {
        Transform transform = entry.Component!.Transform;
        entry.Body.Position = transform.Position.ToJitter();
        entry.Body.Orientation = transform.Rotation.ToJitter();
        entry.SyncedTransformVersion = transform.Version;
        entry.Order = nextBodyOrder++;
        bodies.Add(entry.Component, entry);
        simulated.Add(entry);
        ApplySettings(entry);
        entry.Body.SetActivationState(true);
        AdoptCollidersBelow(entry);
    }

    /// <summary>Takes a collider's shapes off its simulated body, keeping them for <see cref="UnparkOnBody"/>.</summary>
    private void ParkOnBody(ColliderEntry entry)
    {
        BodyEntry holder = entry.Holder!;
        foreach (RigidBodyShape shape in entry.Shapes)
        {
            holder.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            shapeOwners.Remove(shape.ShapeId);
        }

        holder.Colliders.Remove(entry);
        holder.MassDirty = true;
        ApplySurface(holder);
        bodyBoxesStale = true;
        ForgetContacts(entry);
        DiscardDestroyedParked();
        parked.Add(entry.Collider, entry);
    }

    /// <summary>Puts the kept shapes back on the same body when they still fit it, else makes new ones.</summary>
    private void UnparkOnBody(ColliderEntry entry)
    {
        Collider collider = entry.Collider;
        BodyEntry kept = entry.Holder!;
        if (FindHolder(collider) != kept || !StillFits(entry, kept))
        {
            entry.Shapes = [];
            entry.Holder = null;
            AttachShapes(entry);
            return;
        }

        foreach (RigidBodyShape shape in entry.Shapes)
        {
            kept.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            shapeOwners[shape.ShapeId] = entry;
        }

        kept.Colliders.Add(entry);
        kept.MassDirty = true;
        ApplySurface(kept);
        bodyBoxesStale = true;
    }

    private static bool StillFits(ColliderEntry entry, BodyEntry holder)
    {
        Collider collider = entry.Collider;
        RelativePose(holder, collider.Transform, out Vector3 position, out Quaternion rotation);
        return entry.ShapeVersion == collider.ShapeVersion && entry.Scale == WorldScale(collider.Transform)
            && entry.LocalPosition == position && entry.LocalRotation == rotation;
    }

    /// <summary>A body destroyed while switched off never unregisters again: its kept Jitter2 body goes with the next park.</summary>
    private void DiscardDestroyedParkedBodies()
    {
        scratchParkedBodies.Clear();
        foreach (BodyEntry entry in parkedBodies.Values)
        {
            if (entry.Component!.SceneObject.IsDestroyed)
                scratchParkedBodies.Add(entry);
        }

        foreach (BodyEntry entry in scratchParkedBodies)
        {
            parkedBodies.Remove(entry.Component!);
            world.Remove(entry.Body);
        }

        scratchParkedBodies.Clear();
    }
}
