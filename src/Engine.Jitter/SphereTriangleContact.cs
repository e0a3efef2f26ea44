using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quorva.Engine.Jitter;

/// <summary>
/// Contacts between a sphere (a missile) and a mesh triangle, found in closed form before Jitter2's general
/// narrow phase sees the pair. Jitter2 tests such a pair with its iterative convex solver and builds a
/// manifold around it, about half a microsecond each; a missile on the road meets four or five triangles
/// a step. A sphere touches a triangle exactly when the triangle's closest point lies within its radius,
/// and the contact is that point, pushed out along the line to the centre, which is what the general
/// solver converges on. Each contact then passes the world's contact filter (<paramref name="filter"/>), its
/// road-seam correction settled in closed form where it can be.
/// </summary>
internal sealed class SphereTriangleContact(World world, CollisionFilter filter)
{
    /// <summary>Below this distance (metres) from a triangle the push direction is left to Jitter2's own test.</summary>
    internal const float CentreOnTriangle = 1e-4f;

    /// <summary>
    /// Extra reach (metres) kept for pairs under continuous collision, so no pair it could meet is dropped, and
    /// the least closing on a triangle's plane in a step that is swept.
    /// </summary>
    internal const float SweepSlack = 0.05f;

    /// <summary>
    /// A sphere closing on a triangle's plane by less than this share of its radius in a step keeps its centre
    /// well in front of the plane, so the next step's plain test still pushes it back out the right way: a
    /// missile at 45 m/s meeting a rise of the road or a valley between triangles of up to about 5° needs no
    /// sweep, a wall or a ramp ahead does (with half its radius, it sank 14 cm into a 15° ramp for a step).
    /// </summary>
    private const float ClosingShareOfRadius = 0.25f;

    /// <summary>Length of the step being taken, seconds; a swept sphere reaches as far as it moves in it.</summary>
    public float StepSeconds { get; set; }

    /// <summary>
    /// Handles the pair in full when it can: registers the contact of a touching pair, or drops a pair that
    /// cannot touch in this step. Returns true when Jitter2 must still test the pair itself.
    /// </summary>
    public bool NeedsGeneralTest(TriangleShape triangle, SphereShape sphere)
    {
        RigidBody body = sphere.RigidBody;
        JVector centre = body.Position;
        triangle.GetWorldVertices(out JVector a, out JVector b, out JVector c);
        JVector closest = ClosestPoint(centre, a, b, c);
        JVector outward = centre - closest;
        float distance = outward.Length();
        float radius = sphere.Radius;
        if (distance >= radius)
            return body.EnableCcd && MayHitInStep(centre, radius, body.Velocity * StepSeconds, a, b, c, distance - radius);
        if (distance < CentreOnTriangle)
            return true;
        JVector onSphere = centre - outward * (radius / distance);
        JVector towardSphere = outward * (1f / distance);
        if (triangle.ShapeId < sphere.ShapeId)
            Register(triangle, sphere, closest, onSphere, towardSphere, radius - distance);
        else
            Register(sphere, triangle, onSphere, closest, -towardSphere, radius - distance);
        return false;
    }

    /// <summary>
    /// Whether a sphere at <paramref name="centre"/> moving by <paramref name="motion"/> this step needs a swept test
    /// against the triangle: the pairs that <see cref="NeedsGeneralTest"/> would leave to Jitter2's own test with
    /// continuous collision on, where a touching pair is settled in closed form whether swept or not.
    /// </summary>
    internal static bool MayReachInStep(JVector centre, float radius, JVector motion, JVector a, JVector b, JVector c)
    {
        float distance = (centre - ClosestPoint(centre, a, b, c)).Length();
        return distance >= radius ? MayHitInStep(centre, radius, motion, a, b, c, distance - radius) : distance < CentreOnTriangle;
    }

    /// <summary>The least closing on a triangle's plane in a step (metres) for which a sphere of <paramref name="radius"/> is swept.</summary>
    internal static float ClosingLimit(float radius) => MathF.Max(SweepSlack, ClosingShareOfRadius * radius);

    /// <summary>
    /// Whether a swept sphere <paramref name="gap"/> metres clear of a triangle could reach it during a step of
    /// <paramref name="motion"/>: it must close on the triangle's plane, and be near enough. A missile racing
    /// along the road moves parallel to the triangles around the one it rides on, and never reaches them
    /// through their faces; continuous collision, whose swept test costs more than the rest of its step, is
    /// kept for the triangles ahead of it (a wall, a ramp).
    /// </summary>
    private static bool MayHitInStep(JVector centre, float radius, JVector motion, JVector a, JVector b, JVector c, float gap)
    {
        JVector normal = JVector.Cross(b - a, c - a);
        float area = normal.Length();
        if (area < 1e-12f)
            return true;
        float side = JVector.Dot(normal, centre - a);
        float closing = -MathF.Sign(side) * JVector.Dot(normal, motion) / area;
        return closing > ClosingLimit(radius) && gap <= motion.Length() + SweepSlack;
    }

    /// <summary>
    /// Registers the contact as Jitter2 registers its own: the shape with the lower id first, the normal from
    /// the first body toward the second, each point on its own shape, after the contact filter.
    /// </summary>
    private void Register(RigidBodyShape first, RigidBodyShape second, JVector pointFirst, JVector pointSecond, JVector normal, float penetration)
    {
        if (!filter.FilterSphereContact(first, second, ref pointFirst, ref pointSecond, ref normal, ref penetration))
            return;
        world.RegisterContact(first.ShapeId, second.ShapeId, first.RigidBody, second.RigidBody, pointFirst, pointSecond, normal);
    }

    /// <summary>The point of triangle (<paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/>) nearest to <paramref name="p"/>, by its Voronoi regions.</summary>
    internal static JVector ClosestPoint(in JVector p, in JVector a, in JVector b, in JVector c)
    {
        JVector ab = b - a, ac = c - a, ap = p - a;
        float d1 = JVector.Dot(ab, ap), d2 = JVector.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f)
            return a;
        JVector bp = p - b;
        float d3 = JVector.Dot(ab, bp), d4 = JVector.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
            return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
            return a + ab * (d1 / (d1 - d3));
        JVector cp = p - c;
        float d5 = JVector.Dot(ab, cp), d6 = JVector.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
            return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
            return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
            return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denominator = 1f / (va + vb + vc);
        return a + ab * (vb * denominator) + ac * (vc * denominator);
    }
}
