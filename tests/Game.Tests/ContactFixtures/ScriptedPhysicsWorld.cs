/*
 * Stands in for a physics engine with just enough behaviour for tests to predict each result. The
 * engine registers bodies and colliders; `Step` then moves the bodies, while ray and line casts
 * look only at the ground plane and the registered boxes. Contacts never arise from movement: a
 * test calls `Begin`, `Stay`, `Enter`, `Inside` or `Leave`, and the base class passes the event to
 * the receiver. The two contact calls share one collision object.
 */
using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;

namespace Game.Tests.ContactFixtures;

/// <summary>
/// A physics world whose contacts and trigger overlaps are told by the test, so that each case gets exactly the
/// contact it needs. Bodies move by their forces alone; rays hit an optional ground plane and static boxes.
/// </summary>
public sealed class ScriptedPhysicsWorld : PhysicsWorld
{
    private readonly List<RigidBody> bodies = [];
    private readonly List<BoxCollider> boxes = [];
    /// <summary>
    /// Refilled for each contact, so a receiver that keeps the reference sees its contents change
    /// with the next one.
    /// </summary>
    private readonly Collision collision = new();
    private readonly RayHit[] lineHit = new RayHit[1];

    /// <summary>Collider pairs currently told to ignore each other.</summary>
    public HashSet<(Collider, Collider)> Ignored { get; } = [];

    /// <summary>A horizontal ground plane for rays, or null for none.</summary>
    public Collider? Ground { get; set; }

    public float GroundHeight { get; set; }

    /// <summary>What the world reports as its level's lowest point.</summary>
    public float? LowestPoint { get; set; }

    public override float? LowestStaticPoint => LowestPoint;

    public override void Register(RigidBody body) => bodies.Add(body);

    public override void Unregister(RigidBody body) => bodies.Remove(body);

    /// <summary>Static, solid boxes without rotation take part in ray casts.</summary>
    public override void Register(Collider collider)
    {
        // Eligibility is decided once, at registration, because `OnColliderChanged` does nothing.
        // Boxes on a body are left out, so karts and projectiles do not block rays.
        if (collider is BoxCollider box && collider.AttachedBody is null && !collider.IsTrigger)
            boxes.Add(box);
    }

    public override void Unregister(Collider collider)
    {
        if (collider is BoxCollider box)
            boxes.Remove(box);
    }

    public override void OnColliderChanged(Collider collider) { }

    public override void Step(float dt)
    {
        foreach (RigidBody body in bodies)
        {
            if (!body.IsKinematic)
            {
                // Velocity is updated before position, so a push already moves the body in the
                // same step. From rest, an acceleration of 10 over 0.02 s gives a speed of 0.2 and
                // a shift of 0.004.
                Vector3 acceleration = body.PendingAcceleration + (body.UseGravity ? Gravity : Vector3.Zero);
                body.Velocity += acceleration * dt;
                body.Transform.Position += body.Velocity * dt;
            }

            // Accumulated forces last for one step, and kinematic bodies drop theirs too. Angular
            // acceleration is discarded without turning the body.
            body.PendingAcceleration = Vector3.Zero;
            body.PendingAngularAcceleration = Vector3.Zero;
        }
    }

    /// <summary>
    /// Reports at most one hit, the nearest, however large the span is; an empty span gives 0 even
    /// when something was struck.
    /// </summary>
    public override int RayCast(Vector3 origin, Vector3 direction, float maxDistance, Span<RayHit> hits, LayerMask mask)
    {
        int count = 0;
        Vector3 dir = Vector3.Normalize(direction);
        float nearest = float.MaxValue;
        RayHit best = default;
        if (Ground is not null && mask.Contains(Ground.Layer) && dir.Y < 0f)
        {
            // Distance along the ray to the plane: from height 2 straight down to height 0 it is
            // (0 - 2) / -1 = 2. An origin below the plane gives a negative value and misses.
            float distance = (GroundHeight - origin.Y) / dir.Y;
            if (distance >= 0f && distance <= maxDistance)
            {
                nearest = distance;
                best = new RayHit { Point = origin + dir * distance, Normal = Vector3.UnitY, Distance = distance, Collider = Ground };
            }
        }

        foreach (BoxCollider box in boxes)
        {
            // A box exactly as far away as the current best does not replace it, so the ground
            // wins a tie.
            if (!mask.Contains(box.Layer) || !HitsBox(box, origin, dir, maxDistance, out float distance) || distance >= nearest)
                continue;
            nearest = distance;
            // The normal is the reversed ray direction, which matches the struck face only when
            // the ray meets it head-on.
            best = new RayHit { Point = origin + dir * distance, Normal = -dir, Distance = distance, Collider = box };
        }

        if (nearest < float.MaxValue && hits.Length > 0)
            hits[count++] = best;
        return count;
    }

    public override bool LineCast(Vector3 from, Vector3 to, out RayHit hit, LayerMask mask)
    {
        // The direction is passed unnormalised and its length serves as the range, so the cast
        // ends at `to`. The hit is meaningful only when the result is true.
        bool found = RayCast(from, to - from, (to - from).Length(), lineHit, mask) > 0;
        hit = lineHit[0];
        return found;
    }

    public override void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        // The set is a record for tests to inspect; scripted contacts are raised without
        // consulting it. Pairs are ordered, so (a, b) and (b, a) are separate entries.
        if (ignore)
            Ignored.Add((a, b));
        else
            Ignored.Remove((a, b));
    }

    /// <summary>Tells <paramref name="receiver"/> that a contact with <paramref name="other"/> began.</summary>
    public void Begin(SceneObject receiver, Collider other, Vector3 relativeVelocity, params ContactPoint[] contacts) =>
        RaiseContactBegin(receiver, Fill(other, relativeVelocity, contacts));

    /// <summary>Tells <paramref name="receiver"/> that a contact with <paramref name="other"/> lasts.</summary>
    public void Stay(SceneObject receiver, Collider other, Vector3 relativeVelocity, params ContactPoint[] contacts) =>
        RaiseContactStay(receiver, Fill(other, relativeVelocity, contacts));

    public void Enter(SceneObject receiver, Collider trigger) => RaiseTriggerEnter(receiver, trigger);

    public void Inside(SceneObject receiver, Collider trigger) => RaiseTriggerStay(receiver, trigger);

    public void Leave(SceneObject receiver, Collider trigger) => RaiseTriggerLeave(receiver, trigger);

    private Collision Fill(Collider other, Vector3 relativeVelocity, ContactPoint[] contacts)
    {
        collision.Reset(other, relativeVelocity);
        foreach (ContactPoint contact in contacts)
            collision.AddContact(contact);
        return collision;
    }

    /// <summary>
    /// Narrows the stretch of ray lying between the box's two faces on each axis; the box is hit if
    /// some stretch remains. For faces at z = 4 and 6 and a ray along +z from 0, the stretch is 4
    /// to 6, so the distance is 4. With a maximum of 3 it would be 4 to 3, a miss. An origin inside
    /// the box gives 0.
    /// </summary>
    private static bool HitsBox(BoxCollider box, Vector3 origin, Vector3 dir, float maxDistance, out float distance)
    {
        Vector3 centre = box.Transform.TransformPoint(box.Center);
        Vector3 half = box.Size * box.Transform.LocalScale * 0.5f;
        Vector3 min = centre - half;
        Vector3 max = centre + half;
        float enter = 0f;
        float exit = maxDistance;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis];
            float d = dir[axis];
            // A ray parallel to this pair of faces never crosses them, so it can hit only if it
            // already starts between them; dividing by `d` would be meaningless.
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < min[axis] || o > max[axis])
                {
                    distance = 0f;
                    return false;
                }

                continue;
            }

            float t1 = (min[axis] - o) / d;
            float t2 = (max[axis] - o) / d;
            // When the ray runs in the negative direction the far face comes out as `t1`, hence
            // the minimum and maximum.
            enter = MathF.Max(enter, MathF.Min(t1, t2));
            exit = MathF.Min(exit, MathF.Max(t1, t2));
        }

        distance = enter;
        return enter <= exit;
    }
}
