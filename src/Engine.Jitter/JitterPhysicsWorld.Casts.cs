using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Jitter.RayGrid;
using Quorva.Engine.Physics;

namespace Quorva.Engine.Jitter;

public sealed partial class JitterPhysicsWorld
{
    /// <summary>Below this the ray is taken as parallel to a triangle (scaled by the triangle's size squared).</summary>
    private const float TriangleEpsilon = 1e-9f;

    /// <summary>Barycentric slack so that rays on a shared edge or vertex hit one of its triangles.</summary>
    private const float EdgeSlack = 1e-6f;

    /// <summary>With more body shapes than this, rays walk the tree rather than test each body.</summary>
    private const int MaxBodyShapesForList = 64;

    private readonly RayHit[] lineHit = new RayHit[1];
    private readonly StaticRayGrid staticGrid = new();
    private BodyShapeBox[] bodyBoxes = new BodyShapeBox[16];
    private int bodyBoxCount;
    private bool bodyBoxesStale = true;
    private int[] traversal = new int[128];

    /// <summary>The Jitter2 world, for side-by-side measurements against the bare library.</summary>
    internal World JitterWorld => world;

    /// <summary>
    /// Keeps the nearest hit of each collider in <paramref name="hits"/> (sorted by distance). A ray that
    /// starts inside a collider hits it at distance 0 and goes on, so the caller can skip its own
    /// colliders and still see the ground. Static shapes come from the columns the ray crosses, bodies
    /// from their own list; a ray too long for that walks the broad-phase tree instead.
    /// </summary>
    public override int RayCast(Vector3 origin, Vector3 direction, float maxDistance, Span<RayHit> hits, LayerMask mask)
    {
        float length = direction.Length();
        if (hits.Length == 0 || !(maxDistance > 0f) || !(length > 1e-12f) || !float.IsFinite(length) || world.IsDisposed)
            return 0;
        Vector3 unit = direction / length;
        if (bodyBoxesStale)
            RefreshBodyBoxes();
        float columnsCrossed = maxDistance * (MathF.Abs(unit.X) + MathF.Abs(unit.Z)) / StaticRayGrid.CellSize;
        if (!(columnsCrossed <= StaticRayGrid.MaxCellsPerRay) || bodyBoxCount > MaxBodyShapesForList || !IsFinite(origin))
            return RayCastThroughTree(origin, unit, maxDistance, hits, mask);

        GridRay ray = new(origin, unit, maxDistance, mask);
        int count = 0;
        float reach = maxDistance;
        CastBodies(in ray, hits, ref count, ref reach);
        CastItems(staticGrid.Oversized, in ray, hits, ref count, ref reach);
        CastColumns(in ray, hits, ref count, ref reach);
        return count;
    }

    /// <summary>The shapes of simulated bodies, each tested once its box is reached.</summary>
    private void CastBodies(in GridRay ray, Span<RayHit> hits, ref int count, ref float reach)
    {
        ReadOnlySpan<BodyShapeBox> boxes = bodyBoxes.AsSpan(0, bodyBoxCount);
        for (int i = 0; i < boxes.Length; i++)
        {
            ref readonly BodyShapeBox box = ref boxes[i];
            if (ray.MayReach(box.Min, box.Max)
                && RayGridItem.Reaches(box.Min, box.Max, ray.Origin, ray.InverseDirection, reach)
                && TestShape(box.Shape, ray.JitterOrigin, ray.JitterDirection, reach, ray.Mask, out RayHit hit))
                Keep(hit, in ray, hits, ref count, ref reach);
        }
    }

    /// <summary>Files the simulated bodies' shape boxes after each step and after bodies or colliders change.</summary>
    private void RefreshBodyBoxes()
    {
        bodyBoxCount = 0;
        for (int i = 0; i < simulated.Count; i++)
        {
            List<ColliderEntry> list = simulated[i].Colliders;
            for (int c = 0; c < list.Count; c++)
            {
                RigidBodyShape[] shapes = list[c].Shapes;
                for (int s = 0; s < shapes.Length; s++)
                {
                    if (bodyBoxCount == bodyBoxes.Length)
                        Array.Resize(ref bodyBoxes, bodyBoxes.Length * 2);
                    bodyBoxes[bodyBoxCount++] = new BodyShapeBox(shapes[s]);
                }
            }
        }

        bodyBoxesStale = false;
    }

    private void CastItems(List<RayGridItem> items, in GridRay ray, Span<RayHit> hits, ref int count, ref float reach)
    {
        ReadOnlySpan<RayGridItem> span = CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++)
        {
            ref readonly RayGridItem item = ref span[i];
            if (!ray.MayReach(item.Min, item.Max) || !item.IsReached(ray.Origin, ray.InverseDirection, reach))
                continue;
            RayHit hit;
            if (item.IsTriangle)
            {
                if (!HitsTriangle(in item, in ray, reach, out float distance) || !Accepts(item.Owner, ray.Mask))
                    continue;
                hit = new RayHit { Distance = distance, Normal = item.Normal, Collider = item.Owner.Collider };
            }
            else if (!TestShape(item.Shape, ray.JitterOrigin, ray.JitterDirection, reach, ray.Mask, out hit))
            {
                continue;
            }

            Keep(hit, in ray, hits, ref count, ref reach);
        }
    }

    private void Keep(RayHit hit, in GridRay ray, Span<RayHit> hits, ref int count, ref float reach)
    {
        count = Insert(hits, count, hit, ray.Origin, ray.Unit);
        if (count == hits.Length)
            reach = hits[count - 1].Distance;
    }

    private static bool Accepts(ColliderEntry owner, LayerMask mask) => !owner.IsTrigger && mask.Contains(owner.Collider.Layer);

    /// <summary>The same front-face, edges-included test as <see cref="RayTriangle"/>, on the filed corner and edges.</summary>
    private static bool HitsTriangle(in RayGridItem item, in GridRay ray, float reach, out float distance)
    {
        distance = 0f;
        Vector3 direction = ray.Unit;
        Vector3 p = Vector3.Cross(direction, item.EdgeC);
        float determinant = Vector3.Dot(item.EdgeB, p);
        if (determinant < TriangleEpsilon)
            return false;
        float inverse = 1f / determinant;
        Vector3 toOrigin = ray.Origin - item.Corner;
        float u = Vector3.Dot(toOrigin, p) * inverse;
        if (u < -EdgeSlack || u > 1f + EdgeSlack)
            return false;
        Vector3 q = Vector3.Cross(toOrigin, item.EdgeB);
        float v = Vector3.Dot(direction, q) * inverse;
        if (v < -EdgeSlack || u + v > 1f + EdgeSlack)
            return false;
        distance = Vector3.Dot(item.EdgeC, q) * inverse;
        return distance >= 0f && distance <= reach;
    }

    /// <summary>Steps through the columns under the ray's path, nearest first, until the reach runs out.</summary>
    private void CastColumns(in GridRay ray, Span<RayHit> hits, ref int count, ref float reach)
    {
        const float Size = StaticRayGrid.CellSize;
        Vector3 origin = ray.Origin, unit = ray.Unit;
        int x = StaticRayGrid.CellIndex(origin.X), z = StaticRayGrid.CellIndex(origin.Z);
        int stepX = unit.X > 0f ? 1 : -1, stepZ = unit.Z > 0f ? 1 : -1;
        float deltaX = unit.X == 0f ? float.PositiveInfinity : Size / MathF.Abs(unit.X);
        float deltaZ = unit.Z == 0f ? float.PositiveInfinity : Size / MathF.Abs(unit.Z);
        float nextX = unit.X == 0f ? float.PositiveInfinity : ((stepX > 0 ? x + 1 : x) * Size - origin.X) / unit.X;
        float nextZ = unit.Z == 0f ? float.PositiveInfinity : ((stepZ > 0 ? z + 1 : z) * Size - origin.Z) / unit.Z;
        for (int visited = 0; visited <= StaticRayGrid.MaxCellsPerRay + 1; visited++)
        {
            List<RayGridItem>? column = staticGrid.CellAt(x, z);
            if (column is not null)
                CastItems(column, in ray, hits, ref count, ref reach);
            if (nextX <= nextZ)
            {
                if (nextX > reach)
                    return;
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                if (nextZ > reach)
                    return;
                z += stepZ;
                nextZ += deltaZ;
            }
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Walks the broad-phase tree once; for rays that would cross too many columns.</summary>
    private int RayCastThroughTree(Vector3 origin, Vector3 unit, float maxDistance, Span<RayHit> hits, LayerMask mask)
    {
        DynamicTree tree = world.DynamicTree;
        int root = tree.Root;
        if (root == DynamicTree.NullNode)
            return 0;

        JVector rayOrigin = origin.ToJitter(), rayDirection = unit.ToJitter();
        ReadOnlySpan<DynamicTree.Node> nodes = tree.Nodes;
        int count = 0;
        float reach = maxDistance;
        int top = 0;
        traversal[top++] = root;
        while (top > 0)
        {
            ref readonly DynamicTree.Node node = ref nodes[traversal[--top]];
            TreeBox box = node.ExpandedBox;
            if (!box.RayIntersect(in rayOrigin, in rayDirection, out float enter) || enter > reach)
                continue;
            if (node.IsLeaf)
            {
                if (node.Proxy is RigidBodyShape shape && TestShape(shape, rayOrigin, rayDirection, reach, mask, out RayHit hit))
                {
                    count = Insert(hits, count, hit, origin, unit);
                    if (count == hits.Length)
                        reach = hits[count - 1].Distance;
                }

                continue;
            }

            if (top + 2 > traversal.Length)
                Array.Resize(ref traversal, traversal.Length * 2);
            traversal[top++] = node.Left;
            traversal[top++] = node.Right;
        }

        return count;
    }

    public override bool LineCast(Vector3 from, Vector3 to, out RayHit hit, LayerMask mask)
    {
        Vector3 segment = to - from;
        float length = segment.Length();
        bool found = RayCast(from, segment, length, lineHit, mask) > 0;
        hit = found ? lineHit[0] : default;
        lineHit[0] = default;
        return found;
    }

    private bool TestShape(RigidBodyShape shape, in JVector origin, in JVector direction, float reach, LayerMask mask, out RayHit hit)
    {
        hit = default;
        ColliderEntry? owner = OwnerOf(shape);
        if (owner is null || owner.IsTrigger || !mask.Contains(owner.Collider.Layer))
            return false;
        JVector normal;
        float lambda;
        bool struck = shape is TriangleShape triangle
            ? RayTriangle(triangle, origin, direction, out normal, out lambda)
            : shape.RayCast(in origin, in direction, out normal, out lambda);
        if (!struck || lambda > reach)
            return false;
        hit.Distance = lambda;
        hit.Normal = normal.ToNumerics();
        hit.Collider = owner.Collider;
        return true;
    }

    /// <summary>
    /// Front faces only, edges included: Jitter2's own test lets a ray slip through exactly on a shared
    /// edge, which a wheel ray over a grid-aligned floor would hit every time.
    /// </summary>
    private static bool RayTriangle(TriangleShape triangle, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = default;
        lambda = 0f;
        triangle.GetWorldVertices(out JVector a, out JVector b, out JVector c);
        JVector ab = b - a, ac = c - a;
        JVector p = JVector.Cross(direction, ac);
        float determinant = JVector.Dot(ab, p);
        // Negative: the ray comes at the back face; near zero: it runs along the plane.
        if (determinant < TriangleEpsilon)
            return false;
        float inverse = 1f / determinant;
        JVector toOrigin = origin - a;
        float u = JVector.Dot(toOrigin, p) * inverse;
        if (u < -EdgeSlack || u > 1f + EdgeSlack)
            return false;
        JVector q = JVector.Cross(toOrigin, ab);
        float v = JVector.Dot(direction, q) * inverse;
        if (v < -EdgeSlack || u + v > 1f + EdgeSlack)
            return false;
        lambda = JVector.Dot(ac, q) * inverse;
        if (lambda < 0f)
            return false;
        normal = JVector.Normalize(JVector.Cross(ab, ac));
        return true;
    }

    /// <summary>Inserts by distance, one slot per collider (its nearest hit); the farthest falls off a full buffer.</summary>
    private static int Insert(Span<RayHit> hits, int count, RayHit hit, Vector3 origin, Vector3 unit)
    {
        for (int i = 0; i < count; i++)
        {
            if (hits[i].Collider != hit.Collider)
                continue;
            if (hits[i].Distance <= hit.Distance)
                return count;
            RemoveAt(hits, ref count, i);
            break;
        }

        int slot = count;
        while (slot > 0 && hits[slot - 1].Distance > hit.Distance)
            slot--;
        if (slot >= hits.Length)
            return count;
        int last = Math.Min(count, hits.Length - 1);
        for (int i = last; i > slot; i--)
            hits[i] = hits[i - 1];
        hit.Point = origin + unit * hit.Distance;
        // Jitter2 gives no normal for a ray that starts inside; facing back along the ray is the useful answer.
        if (hit.Normal == Vector3.Zero)
            hit.Normal = -unit;
        hits[slot] = hit;
        return Math.Min(count + 1, hits.Length);
    }

    private static void RemoveAt(Span<RayHit> hits, ref int count, int index)
    {
        for (int i = index; i < count - 1; i++)
            hits[i] = hits[i + 1];
        count--;
        hits[count] = default;
    }
}
