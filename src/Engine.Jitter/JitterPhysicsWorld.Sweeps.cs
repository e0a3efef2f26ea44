using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Quorva.Engine.Jitter.RayGrid;

namespace Quorva.Engine.Jitter;

public sealed partial class JitterPhysicsWorld
{
    /// <summary>
    /// Whether a fast sphere moving by <paramref name="motion"/> this step could meet something that the plain
    /// test would miss, so that it needs continuous collision. A missile cruising along the road outruns its own
    /// width every step, but the road it rides needs no sweep: the sphere's pairs with triangles it does not
    /// close on are dropped even when swept, and Jitter2's swept search through the tree costs more than the
    /// rest of the missile's step. What does need one is a static triangle it closes on (a wall, a ramp ahead),
    /// any other static shape in its path, or a body it could pass through between two steps.
    /// </summary>
    private bool SphereMayMeetInStep(BodyEntry entry, SphereShape sphere, JVector motion, float dt)
    {
        JVector centre = entry.Body.Position;
        float radius = sphere.Radius;
        JVector end = centre + motion;
        var reach = new Vector3(radius + SphereTriangleContact.SweepSlack);
        Vector3 min = JVector.Min(centre, end).ToNumerics() - reach;
        Vector3 max = JVector.Max(centre, end).ToNumerics() + reach;
        return StaticMayBeMet(centre, radius, motion, min, max) || BodyMayBeMissed(entry, motion, dt, min, max);
    }

    /// <summary>Whether a static shape between <paramref name="min"/> and <paramref name="max"/> could be met by the swept sphere.</summary>
    private bool StaticMayBeMet(JVector centre, float radius, JVector motion, Vector3 min, Vector3 max)
    {
        int lastX = StaticRayGrid.CellIndex(max.X), lastZ = StaticRayGrid.CellIndex(max.Z);
        for (int z = StaticRayGrid.CellIndex(min.Z); z <= lastZ; z++)
        {
            for (int x = StaticRayGrid.CellIndex(min.X); x <= lastX; x++)
            {
                if (staticGrid.CellAt(x, z) is { } column && AnyMayBeMet(column, centre, radius, motion, min, max))
                    return true;
            }
        }

        return AnyMayBeMet(staticGrid.Oversized, centre, radius, motion, min, max);
    }

    private static bool AnyMayBeMet(List<RayGridItem> items, JVector centre, float radius, JVector motion, Vector3 min, Vector3 max)
    {
        float closingLimit = SphereTriangleContact.ClosingLimit(radius);
        ReadOnlySpan<RayGridItem> span = CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++)
        {
            ref readonly RayGridItem item = ref span[i];
            if (!Overlap(item.Min, item.Max, min, max) || item.Owner.IsTrigger)
                continue;
            if (!item.IsTriangle)
                return true;
            JVector a = item.Corner.ToJitter();
            // The road it rides along: clear of its plane and not closing on it, which settles most triangles
            // before their nearest point is looked for.
            JVector normal = item.Normal.ToJitter();
            float side = JVector.Dot(normal, centre - a);
            if (MathF.Abs(side) >= SphereTriangleContact.CentreOnTriangle && -MathF.Sign(side) * JVector.Dot(normal, motion) <= closingLimit)
                continue;
            if (SphereTriangleContact.MayReachInStep(centre, radius, motion, a, a + item.EdgeB.ToJitter(), a + item.EdgeC.ToJitter()))
                return true;
        }

        return false;
    }

    /// <summary>
    /// Whether another body near the sphere's path could pass it unseen: their motion relative to each other
    /// is more than half their widths together, and the pair is not ignored.
    /// </summary>
    private bool BodyMayBeMissed(BodyEntry entry, JVector motion, float dt, Vector3 min, Vector3 max)
    {
        float width = Thinnest(entry.SolidSize);
        for (int i = 0; i < simulated.Count; i++)
        {
            BodyEntry other = simulated[i];
            if (other == entry)
                continue;
            // The game's velocity going into the step: Jitter2's is this step's only for bodies pushed already.
            JVector otherMotion = other.Component!.Velocity.ToJitter() * dt;
            float together = FastStepShare * (width + Thinnest(other.SolidSize));
            if ((motion - otherMotion).LengthSquared() <= together * together)
                continue;
            var drift = new Vector3(otherMotion.Length());
            if (CollidersMayBeMet(entry, other, min - drift, max + drift))
                return true;
        }

        return false;
    }

    /// <summary>Whether a solid collider of <paramref name="other"/> not ignored by the body's own reaches into the box.</summary>
    private bool CollidersMayBeMet(BodyEntry entry, BodyEntry other, Vector3 min, Vector3 max)
    {
        foreach (ColliderEntry collider in other.Colliders)
        {
            if (collider.IsTrigger || !AnyShapeIn(collider.Shapes, min, max))
                continue;
            foreach (ColliderEntry own in entry.Colliders)
            {
                if (!own.IsTrigger && !IsIgnored(own, collider))
                    return true;
            }
        }

        return false;
    }

    private static bool AnyShapeIn(RigidBodyShape[] shapes, Vector3 min, Vector3 max)
    {
        foreach (RigidBodyShape shape in shapes)
        {
            JBoundingBox box = shape.WorldBoundingBox;
            if (Overlap(box.Min.ToNumerics(), box.Max.ToNumerics(), min, max))
                return true;
        }

        return false;
    }

    /// <summary>A body's thinnest solid size, metres; none at all for one of triangles only, which is as thin as can be.</summary>
    private static float Thinnest(Vector3 size)
    {
        float thinnest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        return float.IsPositiveInfinity(thinnest) ? 0f : thinnest;
    }

    private static bool Overlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;
}
