using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quorva.Engine.Jitter;

/// <summary>
/// Vetoes contacts that must not push: trigger volumes (recorded as overlaps instead) and pairs the game
/// asked to ignore (<paramref name="accept"/>). Contacts on the shared edge of two triangles of one mesh are
/// then corrected to the faces' normal or dropped, so a body sliding along a wall or road mesh never snags on
/// a seam between its triangles. Called during the single-threaded step.
/// </summary>
internal sealed class CollisionFilter(Func<RigidBodyShape, RigidBodyShape, bool> accept) : INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter seams = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        accept(shapeA, shapeB) && seams.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);

    /// <summary>
    /// <see cref="Filter"/> for a sphere's contact on a mesh triangle, one of the two shapes: the seam filter is
    /// asked only where the closed form cannot say what it would do.
    /// </summary>
    public bool FilterSphereContact(
        RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        accept(shapeA, shapeB)
        && (SphereSeam.TrySettle(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)
            || seams.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration));
}
