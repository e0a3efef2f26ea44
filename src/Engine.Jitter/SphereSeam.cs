using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quorva.Engine.Jitter;

/// <summary>
/// What Jitter2's <c>TriangleEdgeCollisionFilter</c> does to a sphere's contact on a mesh triangle, decided in
/// closed form where that is plain. The filter leaves a contact inside a face alone and turns one near an edge
/// shared with a coplanar neighbour into a contact along the face's normal, with no depth, at the middle of the
/// two points; to find that it runs Jitter2's iterative solver again (about 15 µs, against a missile's whole
/// step of a few). Contacts on a boundary edge, a crease, a corner, a triangle's back, very deep or very shallow
/// ones, or within a whisker of the filter's own reach are left to the filter.
/// </summary>
internal static class SphereSeam
{
    /// <summary>The filter's reach from an edge, metres (its documented default).</summary>
    private const float EdgeReach = 0.01f;

    /// <summary>
    /// Contacts nearer an edge than this (metres) are settled as the filter settles seam contacts; those between
    /// this and a whisker beyond its reach go to the filter, which measures with its own solver's noise.
    /// </summary>
    private const float SettledEdgeReach = 0.008f;

    /// <summary>Past this (metres) from every edge a contact is one the filter leaves alone.</summary>
    private const float ClearOfEdges = EdgeReach + 0.002f;

    /// <summary>
    /// Deeper contacts (metres) go to the filter: a sphere sunk this far into a seam is rare, and the filter's
    /// answer there no longer lies at the middle of the two points.
    /// </summary>
    private const float SettledDepth = 0.1f;

    /// <summary>Shallower contacts (metres) go to the filter too: it drops some of them.</summary>
    private const float SettledGraze = 1e-4f;

    /// <summary>
    /// Sine of the largest angle (0.005°) between two faces taken as one plane: the filter's answer at a ridge,
    /// however slight, depends on the neighbour's normal, and this is where the two normals agree to its precision.
    /// </summary>
    private static readonly float FlatSine = MathF.Sin(0.005f * MathF.PI / 180f);

    /// <summary>
    /// Does what the filter would do with the contact between <paramref name="shapeA"/> and <paramref name="shapeB"/>
    /// (a mesh triangle and a sphere, either way round; the normal from A toward B) and returns true, or returns
    /// false, changing nothing, when the filter itself must decide.
    /// </summary>
    public static bool TrySettle(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        bool triangleFirst = shapeA is TriangleShape;
        var triangle = (TriangleShape)(triangleFirst ? shapeA : shapeB);
        triangle.GetWorldVertices(out JVector a, out JVector b, out JVector c);
        JVector face = JVector.Cross(b - a, c - a);
        SeamCase seam = penetration is > SettledDepth or < SettledGraze
            ? SeamCase.Filter
            : Classify(triangle, face, triangleFirst ? pointA : pointB, triangleFirst ? normal : -normal, a, b, c);
        if (seam == SeamCase.CoplanarSeam)
        {
            // Along the face normal from A toward B, no depth, both points halfway between the two.
            JVector middle = (pointA + pointB) * 0.5f;
            pointA = middle;
            pointB = middle;
            normal = JVector.Normalize(triangleFirst ? face : -face);
            penetration = 0f;
        }

        return seam != SeamCase.Filter;
    }

    /// <summary>
    /// The case of a contact at <paramref name="onTriangle"/> on the triangle (<paramref name="a"/>, <paramref name="b"/>,
    /// <paramref name="c"/>, front along <paramref name="face"/>) whose normal <paramref name="towardSphere"/> points from
    /// the triangle to the sphere.
    /// </summary>
    private static SeamCase Classify(TriangleShape triangle, in JVector face, in JVector onTriangle, in JVector towardSphere, in JVector a, in JVector b, in JVector c)
    {
        // The filter always works on resting geometry and never on a dynamic body's triangles; the back of a
        // face has rules of its own.
        if (triangle.RigidBody is not { } body || body.MotionType == MotionType.Dynamic || JVector.Dot(face, towardSphere) <= 0f)
            return SeamCase.Filter;
        TriangleMesh mesh = triangle.Mesh;
        ref readonly TriangleMesh.Triangle own = ref mesh.Indices[triangle.Index];
        var seam = SeamCase.Face;
        // Neighbour A lies across the edge opposite corner A, and so on.
        if (!EdgeAllows(mesh, own, own.NeighborA, onTriangle, b, c, ref seam)
            || !EdgeAllows(mesh, own, own.NeighborB, onTriangle, c, a, ref seam)
            || !EdgeAllows(mesh, own, own.NeighborC, onTriangle, a, b, ref seam))
            return SeamCase.Filter;
        return seam;
    }

    /// <summary>
    /// Whether the edge from <paramref name="from"/> to <paramref name="to"/>, with <paramref name="neighbour"/> across
    /// it (-1 at a boundary), leaves the contact to closed form; a contact within the filter's reach of a flat seam
    /// becomes <see cref="SeamCase.CoplanarSeam"/>.
    /// </summary>
    private static bool EdgeAllows(
        TriangleMesh mesh, in TriangleMesh.Triangle own, int neighbour, in JVector point, in JVector from, in JVector to, ref SeamCase seam)
    {
        JVector edge = to - from;
        float distance = JVector.Cross(point - from, edge).Length() / edge.Length();
        if (distance > ClearOfEdges)
            return true;
        // A corner (near two edges) is left to the filter too: it does not settle those at the middle.
        if (seam != SeamCase.Face || distance >= SettledEdgeReach || neighbour < 0)
            return false;
        // At a crease the filter's answer turns on its own solver's noise (a valley's side may keep its depth or
        // lose it; a ridge takes the neighbour's normal, however slight the ridge): those are its to settle.
        if (!IsFlat(own, mesh.Indices[neighbour]))
            return false;
        seam = SeamCase.CoplanarSeam;
        return true;
    }

    private static bool IsFlat(in TriangleMesh.Triangle own, in TriangleMesh.Triangle other) =>
        JVector.Dot(own.Normal, other.Normal) > 0f && JVector.Cross(own.Normal, other.Normal).LengthSquared() < FlatSine * FlatSine;
}
