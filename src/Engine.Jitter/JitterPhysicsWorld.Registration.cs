/*
 * Keeps the Jitter2 world matched to the engine's registered rigid bodies and colliders. Each
 * collider's shapes go into the body of the nearest registered rigid body at or above it, or into
 * a static body of its own when there is none, and they move between the two as rigid bodies come
 * and go. Switching off a component parks its entry for reuse, while destroying it lets the entry
 * go. Changes asked for during callbacks are queued and replayed later through the same public
 * methods. The lookup tables filled here are what the contact and sweep passes use to get from
 * shapes to colliders.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using EngineRigidBody = Quorva.Engine.Physics.RigidBody;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Quorva.Engine.Jitter;

public sealed partial class JitterPhysicsWorld
{
    private readonly Dictionary<EngineRigidBody, BodyEntry> bodies = [];
    private readonly List<BodyEntry> simulated = [];
    /// <summary>
    /// Registered colliders, including those that made no shapes and so have no holder.
    /// </summary>
    private readonly Dictionary<Collider, ColliderEntry> colliders = [];
    private readonly List<ColliderEntry> staticColliders = [];
    /// <summary>
    /// Filed for every attached shape, though it is read only where a body holds more than one
    /// collider.
    /// </summary>
    private readonly Dictionary<ulong, ColliderEntry> shapeOwners = [];
    private readonly List<Collider> scratchColliders = [];
    private readonly List<ColliderEntry> scratchEntries = [];
    /// <summary>
    /// Kept in the order asked: a collider switched off and on again in one callback must end up
    /// on, and the reverse order would leave it off.
    /// </summary>
    private readonly List<PendingChange> deferred = [];

    /// <summary>
    /// Static colliders switched off but not destroyed, kept with their shapes and holder body so that
    /// switching one on again allocates nothing (an item box does it each time a kart takes it).
    /// </summary>
    private readonly Dictionary<Collider, ColliderEntry> parked = [];
    private readonly List<ColliderEntry> scratchParked = [];
    /// <summary>
    /// Ids are not reused, so a new collider cannot inherit the touch history of an old one. A
    /// parked collider keeps its id, which is why parking has to clear that history.
    /// </summary>
    private int nextColliderId;
    /// <summary>
    /// The contact pass takes a pair of simulated bodies from the one with the lower order, so
    /// orders must differ. Static holders are given -1 instead.
    /// </summary>
    private int nextBodyOrder;

    public override void Register(EngineRigidBody body)
    {
        // The queue comes first, so nothing is touched while callbacks run; a repeated
        // registration is caught here, or on replay if it was queued.
        if (Defer(PendingChange.Kind.RegisterBody, body) || bodies.ContainsKey(body))
            return;
        if (parkedBodies.Remove(body, out BodyEntry? kept))
        {
            UnparkBody(kept);
            return;
        }

        JitterBody jitterBody = world.CreateRigidBody();
        JitterReserves.ReserveBody(jitterBody);
        // With damping and gravity off, Jitter2 itself neither slows the body nor pulls it down.
        jitterBody.Damping = (0f, 0f);
        jitterBody.AffectedByGravity = false;
        jitterBody.Position = body.Transform.Position.ToJitter();
        jitterBody.Orientation = body.Transform.Rotation.ToJitter();
        var entry = new BodyEntry(jitterBody, body, nextBodyOrder++) { SyncedTransformVersion = body.Transform.Version };
        // The body must be in this table before colliders are adopted, because FindHolder accepts
        // registered bodies only.
        bodies.Add(body, entry);
        simulated.Add(entry);
        ApplySettings(entry);
        AdoptCollidersBelow(entry);
    }

    public override void Unregister(EngineRigidBody body)
    {
        // Taking the body out of the table first means that FindHolder passes it over when its
        // colliders are attached again below.
        if (Defer(PendingChange.Kind.UnregisterBody, body) || !bodies.Remove(body, out BodyEntry? entry))
            return;
        simulated.Remove(entry);
        if (IsSwitchedOff(body.SceneObject))
        {
            ParkBody(entry);
            return;
        }

        scratchEntries.Clear();
        scratchEntries.AddRange(entry.Colliders);
        // The shapes leave the world with their body, so what follows only clears the records;
        // DetachShapes would try to take them off a body already removed.
        world.Remove(entry.Body);
        foreach (ColliderEntry orphan in scratchEntries)
        {
            ForgetShapes(orphan);
            // An orphan goes to the next registered body above it, or becomes static. One whose
            // object is destroyed stays without a holder until it is unregistered itself, and
            // DetachShapes then has nothing to do.
            if (!orphan.Collider.SceneObject.IsDestroyed)
                AttachShapes(orphan);
        }
    }

    public override void Register(Collider collider)
    {
        if (Defer(PendingChange.Kind.RegisterCollider, collider) || colliders.ContainsKey(collider))
            return;
        // A parked entry comes back with its id, and with its shapes if they still fit.
        if (parked.Remove(collider, out ColliderEntry? entry))
        {
            colliders.Add(collider, entry);
            Unpark(entry);
            return;
        }

        entry = new ColliderEntry(collider, nextColliderId++);
        colliders.Add(collider, entry);
        AttachShapes(entry);
    }

    public override void Unregister(Collider collider)
    {
        if (Defer(PendingChange.Kind.UnregisterCollider, collider) || !colliders.Remove(collider, out ColliderEntry? entry))
            return;
        // Parking needs a holder and a living object. The last branch takes destroyed colliders,
        // and also those without shapes, for which DetachShapes returns at once.
        if (entry.Holder is { IsSimulated: true } && !collider.SceneObject.IsDestroyed)
            ParkOnBody(entry);
        else if (entry.Holder is { IsSimulated: false } && !collider.SceneObject.IsDestroyed)
            Park(entry);
        else
            DetachShapes(entry);
        EndTriggerOverlaps(entry);
        // Ignored pairs outlast a switch-off, so a collider switched on again still ignores the
        // same partners.
        if (collider.SceneObject.IsDestroyed)
            ForgetIgnores(collider);
    }

    public override void OnColliderChanged(Collider collider)
    {
        // A parked collider is not in the table and is skipped; Unpark compares its shape version
        // and scale when it returns.
        if (Defer(PendingChange.Kind.ChangeCollider, collider) || !colliders.TryGetValue(collider, out ColliderEntry? entry))
            return;
        // Detaching comes first because AttachShapes overwrites the entry's shapes and holder. It
        // also clears the touch history, so a contact that goes on after the rebuild is reported
        // as begun again.
        DetachShapes(entry);
        EndTriggerOverlaps(entry);
        AttachShapes(entry);
    }

    /// <summary>The registered collider a Jitter2 shape belongs to, or null for shapes of others.</summary>
    internal ColliderEntry? OwnerOf(RigidBodyShape shape)
    {
        if (shape.RigidBody?.Tag is not BodyEntry holder)
            return null;
        // A sole collider owns all the shapes of its body, which saves the lookup by id.
        if (holder.Colliders.Count == 1)
            return holder.Colliders[0];
        return shapeOwners.GetValueOrDefault(shape.ShapeId);
    }

    /// <summary>Queues a change asked for while callbacks run; it is applied once they are over.</summary>
    private bool Defer(PendingChange.Kind kind, Component component)
    {
        // True tells the caller to stop, as the change is now in the queue.
        if (!dispatching)
            return false;
        deferred.Add(new PendingChange(kind, component));
        return true;
    }

    private void ApplyDeferredChanges()
    {
        // Dispatching must be over by now: otherwise each replayed call would queue itself again
        // and the loop would not end.
        for (int i = 0; i < deferred.Count; i++)
        {
            PendingChange change = deferred[i];
            switch (change.What)
            {
                case PendingChange.Kind.RegisterBody:
                    Register((EngineRigidBody)change.Component);
                    break;
                case PendingChange.Kind.UnregisterBody:
                    Unregister((EngineRigidBody)change.Component);
                    break;
                case PendingChange.Kind.RegisterCollider:
                    Register((Collider)change.Component);
                    break;
                case PendingChange.Kind.UnregisterCollider:
                    Unregister((Collider)change.Component);
                    break;
                case PendingChange.Kind.ChangeCollider:
                    OnColliderChanged((Collider)change.Component);
                    break;
            }
        }

        deferred.Clear();
        DispatchPendingLeaves();
    }

    private void AdoptCollidersBelow(BodyEntry entry)
    {
        scratchColliders.Clear();
        // Inactive objects are searched too, but the test below lets through registered colliders
        // only.
        entry.Component!.SceneObject.GetComponentsInChildren(scratchColliders, includeInactive: true);
        foreach (Collider collider in scratchColliders)
        {
            // A collider under a nearer registered body stays there. With body A above body B
            // above a collider, registering A last moves nothing from B.
            if (colliders.TryGetValue(collider, out ColliderEntry? colliderEntry) && FindHolder(collider) == entry && colliderEntry.Holder != entry)
            {
                DetachShapes(colliderEntry);
                AttachShapes(colliderEntry);
            }
        }
    }

    /// <summary>The nearest registered rigid body at or above the collider's object.</summary>
    private BodyEntry? FindHolder(Collider collider)
    {
        for (Transform? t = collider.Transform; t is not null; t = t.Parent)
        {
            // A rigid body that is not registered does not end the search; it goes on to the
            // parent.
            EngineRigidBody? body = t.SceneObject.GetComponent<EngineRigidBody>();
            if (body is not null && bodies.TryGetValue(body, out BodyEntry? entry))
                return entry;
        }

        return null;
    }

    private void AttachShapes(ColliderEntry entry)
    {
        Collider collider = entry.Collider;
        Vector3 scale = WorldScale(collider.Transform);
        // Version and scale are noted as the shapes are built from them, so that Unpark can tell
        // whether the shapes still fit.
        entry.ShapeVersion = collider.ShapeVersion;
        entry.Scale = scale;
        BodyEntry? holder = FindHolder(collider);
        if (holder is not null)
        {
            // The offset from the body is built into the shapes, since one Jitter2 body carries
            // all its colliders.
            RelativePose(holder, collider.Transform, out Vector3 position, out Quaternion rotation);
            entry.LocalPosition = position;
            entry.LocalRotation = rotation;
            entry.Shapes = ShapeFactory.Create(collider, scale, position, rotation, collider.SceneObject != holder.Component!.SceneObject);
            // Preserve leaves the body's mass and inertia as they are; MassDirty marks them as out
            // of date.
            holder.Body.AddShapes(entry.Shapes, MassInertiaUpdateMode.Preserve);
            holder.MassDirty = true;
        }
        else
        {
            entry.Shapes = ShapeFactory.Create(collider, scale, Vector3.Zero, Quaternion.Identity, false);
            // No shapes means no static body: the entry stays registered with a null holder.
            if (entry.Shapes.Length == 0)
                return;
            JitterBody jitterBody = world.CreateRigidBody();
            JitterReserves.ReserveStaticBody(jitterBody, entry.Shapes.Length);
            // Static before the shapes go in, so that the broad phase files their proxies as resting.
            jitterBody.MotionType = MotionType.Static;
            // The shapes were made at the origin, unturned, so the body alone carries the
            // collider's pose.
            jitterBody.Position = collider.Transform.Position.ToJitter();
            jitterBody.Orientation = collider.Transform.Rotation.ToJitter();
            jitterBody.AddShapes(entry.Shapes, MassInertiaUpdateMode.Preserve);
            RestProxies(entry.Shapes);
            // With sleeping off Jitter2 would keep every static holder awake and walk them all each step.
            world.ForceSleepIsland(jitterBody.Island);
            staticGrid.Add(entry);
            holder = new BodyEntry(jitterBody, null, -1) { SyncedTransformVersion = collider.Transform.Version };
            AddStatic(entry);
        }

        holder.Colliders.Add(entry);
        entry.Holder = holder;
        bodyBoxesStale = true;
        // Filed even for a sole collider, because the lookup is needed as soon as the body gains a
        // second one.
        foreach (RigidBodyShape shape in entry.Shapes)
            shapeOwners[shape.ShapeId] = entry;
        ApplySurface(holder);
    }

    // A static collider's transform is watched while it is in the world, so the step sees when it moves.
    private void AddStatic(ColliderEntry entry)
    {
        staticColliders.Add(entry);
        entry.Collider.Transform.Watch(staticMoves);
    }

    private void RemoveStatic(ColliderEntry entry)
    {
        // Unwatches only what was in the list, so watching and listing stay paired even if this is
        // called twice.
        if (staticColliders.Remove(entry))
            entry.Collider.Transform.Unwatch(staticMoves);
    }

    /// <summary>
    /// Jitter2 files new proxies as moving and refits every one of them each step; static geometry is
    /// taken out of that (a 20,000-triangle track would cost about a millisecond a step).
    /// </summary>
    private void RestProxies(RigidBodyShape[] shapes)
    {
        foreach (RigidBodyShape shape in shapes)
        {
            if (world.DynamicTree.IsActive(shape))
                world.DynamicTree.DeactivateProxy(shape);
        }
    }

    /// <summary>
    /// A simulated body stays and loses only this collider's shapes; a static holder exists for
    /// this collider alone and is removed whole.
    /// </summary>
    private void DetachShapes(ColliderEntry entry)
    {
        BodyEntry? holder = entry.Holder;
        if (holder is null)
            return;
        if (holder.IsSimulated)
        {
            holder.Body.RemoveShapes(entry.Shapes, MassInertiaUpdateMode.Preserve);
            holder.MassDirty = true;
            holder.Colliders.Remove(entry);
            // If the first collider was the one removed, the body takes its surface from the next.
            ApplySurface(holder);
        }
        else
        {
            staticGrid.Remove(entry.Shapes);
            world.Remove(holder.Body);
            RemoveStatic(entry);
        }

        // Comes last, because it empties the shape array and the holder that the steps above work
        // on.
        ForgetShapes(entry);
    }

    /// <summary>Takes a static collider's shapes out of the world, keeping them and their holder for <see cref="Unpark"/>.</summary>
    private void Park(ColliderEntry entry)
    {
        // Only for colliders with a static holder. The body stays in the world without shapes, and
        // its collider list keeps the entry, so Unpark does not add it again.
        BodyEntry holder = entry.Holder!;
        staticGrid.Remove(entry.Shapes);
        RemoveStatic(entry);
        foreach (RigidBodyShape shape in entry.Shapes)
        {
            holder.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            shapeOwners.Remove(shape.ShapeId);
        }

        bodyBoxesStale = true;
        // Without this, a collider back within a step or two could touch the same partner without
        // a new begin, as its id is unchanged.
        ForgetContacts(entry);
        DiscardDestroyedParked();
        parked.Add(entry.Collider, entry);
    }

    /// <summary>Puts a parked collider's shapes back where its object stands now, or makes new ones if they no longer fit.</summary>
    private void Unpark(ColliderEntry entry)
    {
        if (entry.Holder is { IsSimulated: true })
        {
            UnparkOnBody(entry);
            return;
        }

        Collider collider = entry.Collider;
        Transform transform = collider.Transform;
        BodyEntry holder = entry.Holder!;
        // The scale must match exactly, and a rigid body registered above in the meantime also
        // rules out the static holder. A collider parked at scale 1 and returning at 2 gets new
        // shapes.
        if (entry.ShapeVersion != collider.ShapeVersion || entry.Scale != WorldScale(transform) || FindHolder(collider) is not null)
        {
            // The old empty holder has to go first, as AttachShapes makes or finds another and
            // would lose track of it.
            Discard(entry);
            AttachShapes(entry);
            return;
        }

        holder.Body.Position = transform.Position.ToJitter();
        holder.Body.Orientation = transform.Rotation.ToJitter();
        holder.SyncedTransformVersion = transform.Version;
        foreach (RigidBodyShape shape in entry.Shapes)
        {
            holder.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            shapeOwners[shape.ShapeId] = entry;
        }

        RestProxies(entry.Shapes);
        staticGrid.Add(entry);
        AddStatic(entry);
        bodyBoxesStale = true;
        ApplySurface(holder);
    }

    /// <summary>A collider destroyed while switched off never unregisters again: its parked holder goes with the next park.</summary>
    private void DiscardDestroyedParked()
    {
        scratchParked.Clear();
        foreach (ColliderEntry entry in parked.Values)
        {
            if (entry.Collider.SceneObject.IsDestroyed)
                scratchParked.Add(entry);
        }

        foreach (ColliderEntry entry in scratchParked)
        {
            parked.Remove(entry.Collider);
            Discard(entry);
        }

        // Cleared again so that the list does not keep destroyed colliders alive.
        scratchParked.Clear();
    }

    private void Discard(ColliderEntry entry)
    {
        // A simulated body's parked shapes are simply dropped: the body is not theirs to remove.
        if (entry.Holder is { IsSimulated: false } holder)
            world.Remove(holder.Body);
        entry.Holder = null;
        entry.Shapes = [];
    }

    /// <summary>
    /// Clears records only; the caller must already have taken the shapes, or their whole body, out
    /// of the world.
    /// </summary>
    private void ForgetShapes(ColliderEntry entry)
    {
        foreach (RigidBodyShape shape in entry.Shapes)
            shapeOwners.Remove(shape.ShapeId);
        entry.Shapes = [];
        entry.Holder = null;
        bodyBoxesStale = true;
        ForgetContacts(entry);
    }

    /// <summary>Jitter2 keeps one friction per body; contacts get the pair's own mix each step (see the contact pass).</summary>
    private static void ApplySurface(BodyEntry holder)
    {
        // A body without colliders keeps the surface it last had.
        if (holder.Colliders.Count == 0)
            return;
        ColliderEntry first = holder.Colliders[0];
        holder.Body.Friction = MathF.Max(0f, first.Friction);
        // Keeps the value in the range 0 to 1: a bounciness of 1.4 becomes 1.
        holder.Body.Restitution = Math.Clamp(first.Bounciness, 0f, 1f);
    }

    private static void RelativePose(BodyEntry holder, Transform transform, out Vector3 position, out Quaternion rotation)
    {
        Transform bodyTransform = holder.Component!.Transform;
        // The body's own object gets an exact zero offset, free of rounding.
        if (transform == bodyTransform)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return;
        }

        Quaternion inverse = Quaternion.Inverse(bodyTransform.Rotation);
        // Turns the world offset into the body's frame. For a body at (10, 0, 0) turned 90 degrees
        // about Y and a collider at (10, 0, 2), the offset (0, 0, 2) becomes (-2, 0, 0).
        position = Vector3.Transform(transform.Position - bodyTransform.Position, inverse);
        rotation = Quaternion.Normalize(inverse * transform.Rotation);
    }

    /// <summary>Product of the local scales up the hierarchy (rotated scale is not modelled).</summary>
    private static Vector3 WorldScale(Transform transform)
    {
        Vector3 scale = Vector3.One;
        // Starts with the object's own scale: 2 on each axis under a parent of (1, 3, 1) gives (2,
        // 6, 2).
        for (Transform? t = transform; t is not null; t = t.Parent)
            scale *= t.LocalScale;
        return scale;
    }
}
