using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quorva.Engine.Jitter;

/// <summary>
/// Settles pairs whose boxes overlap before Jitter2's general narrow phase, which measures a penetration and
/// builds a manifold for each, where less will do. A pair with a trigger volume only needs to know whether the
/// two overlap (<paramref name="triggers"/>). A shape and a triangle that lie apart on either side of the
/// triangle's plane are skipped: a kart riding over a banked road meets such triangles every step, their boxes
/// metres tall, and the full test would find nothing at a tenth of the cost. Spheres and triangles are settled
/// in closed form (<see cref="SphereTriangleContact"/>).
/// </summary>
internal sealed class BroadPhasePairFilter(SphereTriangleContact spheres, Func<RigidBodyShape, RigidBodyShape, bool>? triggers = null) : IBroadPhaseFilter
{
    /// <summary>Shapes closer to the plane than this (metres) still go to the full test.</summary>
    private const float Margin = 0.01f;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (triggers is not null && proxyA is RigidBodyShape a && proxyB is RigidBodyShape b && triggers(a, b))
            return false;
        return NeedsTest(proxyA, proxyB);
    }

    private bool NeedsTest(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => proxyA switch
    {
        TriangleShape triangle when proxyB is RigidBodyShape other => NeedsTest(triangle, other),
        RigidBodyShape other when proxyB is TriangleShape triangle => NeedsTest(triangle, other),
        _ => true,
    };

    private bool NeedsTest(TriangleShape triangle, RigidBodyShape other) =>
        other is SphereShape sphere ? spheres.NeedsGeneralTest(triangle, sphere) : !Apart(triangle, other);

    private static bool Apart(TriangleShape triangle, RigidBodyShape shape)
    {
        RigidBody body = shape.RigidBody;
        // A swept body may cross the plane during the step.
        if (body.EnableCcd)
            return false;
        triangle.GetWorldVertices(out JVector a, out JVector b, out JVector c);
        JVector normal = JVector.Cross(b - a, c - a);
        float length = normal.Length();
        if (length < 1e-12f)
            return false;
        normal *= 1f / length;
        float plane = JVector.Dot(normal, a);

        // The shape's extent along the normal, from its support points in the body's frame.
        float offset = JVector.Dot(normal, body.Position);
        JVector local = JVector.ConjugatedTransform(normal, body.Orientation);
        shape.SupportMap(local, out JVector highest);
        shape.SupportMap(-local, out JVector lowest);
        float top = JVector.Dot(local, highest) + offset;
        float bottom = JVector.Dot(local, lowest) + offset;
        return bottom > plane + Margin || top < plane - Margin;
    }
}
