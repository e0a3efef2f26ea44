using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quorva.Engine.Jitter.RayGrid;

/// <summary>
/// The shapes of static colliders filed in square columns on the ground plane, so that a short ray
/// (a wheel probe, a missile's look ahead) only meets the few triangles of the columns it crosses.
/// The broad-phase tree, which holds every proxy, costs about a microsecond a ray on a full track.
/// Shapes far larger than a column (a ground plane) are kept apart and met by every ray.
/// </summary>
internal sealed class StaticRayGrid
{
    /// <summary>Column side, metres: a coarse road segment or so, so a wheel ray stays in one or two.</summary>
    public const float CellSize = 4f;

    /// <summary>Columns are widened by this (metres) when triangles are filed, so one lying on a boundary meets both sides.</summary>
    private const float ColumnSlack = 0.02f;

    /// <summary>A shape spanning more columns than this on either axis goes to the oversized list.</summary>
    private const int MaxCellsAcross = 16;

    /// <summary>Rays crossing more columns than this are answered by the tree instead.</summary>
    public const int MaxCellsPerRay = 256;

    private readonly ColumnTable<List<RayGridItem>> cells = new();
    private readonly List<RayGridItem> oversized = [];
    private readonly Dictionary<RigidBodyShape, CellRange> placed = [];
    private float lowestPoint = float.PositiveInfinity;
    private bool lowestPointStale;


    /// <summary>The shapes too large for columns; every ray tests them.</summary>
    public List<RayGridItem> Oversized => oversized;

    /// <summary>Files the shapes of a static collider where they stand now.</summary>
    public void Add(ColliderEntry owner)
    {
        foreach (RigidBodyShape shape in owner.Shapes)
            Add(shape, owner);
    }

    public void Remove(RigidBodyShape[] shapes)
    {
        foreach (RigidBodyShape shape in shapes)
            Remove(shape);
    }

    /// <summary>Height of the lowest point of every filed shape, metres; null when none is filed.</summary>
    public float? LowestPoint
    {
        get
        {
            if (lowestPointStale)
                FindLowestPoint();
            return placed.Count == 0 ? null : lowestPoint;
        }
    }

    /// <summary>The column list at (<paramref name="x"/>, <paramref name="z"/>), or null when empty.</summary>
    public List<RayGridItem>? CellAt(int x, int z) => cells.At(x, z);

    public static int CellIndex(float coordinate) => (int)MathF.Floor(coordinate / CellSize);

    private void Add(RigidBodyShape shape, ColliderEntry owner)
    {
        if (placed.ContainsKey(shape))
            return;
        var item = new RayGridItem(shape, owner);
        var range = new CellRange(CellIndex(item.Min.X), CellIndex(item.Min.Z), CellIndex(item.Max.X), CellIndex(item.Max.Z), item.Min.Y);
        // A shape far from the rest would stretch the column table past its limit: it is met by every ray instead.
        range = range with { Oversized = range.IsTooWide || !cells.TryCover(range.MinX, range.MinZ, range.MaxX, range.MaxZ) };
        placed.Add(shape, range);
        lowestPoint = MathF.Min(lowestPoint, range.Bottom);
        if (range.Oversized)
        {
            oversized.Add(item);
            return;
        }

        for (int z = range.MinZ; z <= range.MaxZ; z++)
        {
            for (int x = range.MinX; x <= range.MaxX; x++)
            {
                if (!item.IsTriangle || TouchesColumn(item, x, z))
                    cells.GetOrAdd(x, z, static () => []).Add(item);
            }
        }
    }

    /// <summary>
    /// Whether a triangle seen from above meets column (<paramref name="x"/>, <paramref name="z"/>), its edges
    /// included. A long diagonal triangle's box covers twice the columns the triangle itself does.
    /// </summary>
    private static bool TouchesColumn(in RayGridItem triangle, int x, int z)
    {
        Vector2 min = new Vector2(x, z) * CellSize - new Vector2(ColumnSlack);
        Vector2 max = new Vector2(x + 1, z + 1) * CellSize + new Vector2(ColumnSlack);
        Vector2 a = new(triangle.Corner.X, triangle.Corner.Z);
        Vector2 b = a + new Vector2(triangle.EdgeB.X, triangle.EdgeB.Z);
        Vector2 c = a + new Vector2(triangle.EdgeC.X, triangle.EdgeC.Z);
        return !SeparatedByEdge(a, b, c, min, max) && !SeparatedByEdge(b, c, a, min, max) && !SeparatedByEdge(c, a, b, min, max);
    }

    /// <summary>Whether the line through <paramref name="from"/> and <paramref name="to"/> has the column wholly on the side away from <paramref name="other"/>.</summary>
    private static bool SeparatedByEdge(Vector2 from, Vector2 to, Vector2 other, Vector2 min, Vector2 max)
    {
        Vector2 edge = to - from;
        var normal = new Vector2(-edge.Y, edge.X);
        if (normal.LengthSquared() < 1e-12f)
            return false;
        float triangleLow = MathF.Min(0f, Vector2.Dot(other - from, normal));
        float triangleHigh = MathF.Max(0f, Vector2.Dot(other - from, normal));
        float c0 = Vector2.Dot(min - from, normal), c1 = Vector2.Dot(new Vector2(max.X, min.Y) - from, normal);
        float c2 = Vector2.Dot(max - from, normal), c3 = Vector2.Dot(new Vector2(min.X, max.Y) - from, normal);
        float columnLow = MathF.Min(MathF.Min(c0, c1), MathF.Min(c2, c3));
        float columnHigh = MathF.Max(MathF.Max(c0, c1), MathF.Max(c2, c3));
        return columnLow > triangleHigh || columnHigh < triangleLow;
    }

    private void Remove(RigidBodyShape shape)
    {
        if (!placed.Remove(shape, out CellRange range))
            return;
        lowestPointStale |= range.Bottom <= lowestPoint;
        if (range.Oversized)
        {
            RemoveFrom(oversized, shape);
            return;
        }

        for (int z = range.MinZ; z <= range.MaxZ; z++)
        {
            for (int x = range.MinX; x <= range.MaxX; x++)
            {
                if (cells.At(x, z) is { } list)
                    RemoveFrom(list, shape);
            }
        }
    }

    private void FindLowestPoint()
    {
        lowestPoint = float.PositiveInfinity;
        foreach (CellRange range in placed.Values)
            lowestPoint = MathF.Min(lowestPoint, range.Bottom);
        lowestPointStale = false;
    }

    private static void RemoveFrom(List<RayGridItem> list, RigidBodyShape shape)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].Shape == shape)
                list.RemoveAt(i);
        }
    }

    /// <param name="Bottom">Height of the shape's lowest point, metres.</param>
    private readonly record struct CellRange(int MinX, int MinZ, int MaxX, int MaxZ, float Bottom, bool Oversized = false)
    {
        public bool IsTooWide => MaxX - MinX >= MaxCellsAcross || MaxZ - MinZ >= MaxCellsAcross;
    }
}
