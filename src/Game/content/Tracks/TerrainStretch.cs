using System.Numerics;
using Quorva.Engine.Rendering;
using Quorva.Engine.Terrain;

namespace QuorvaKart.Content;

/// <summary>
/// The ground of a stretch where the road gives way to open terrain: a height and paint grid over the
/// stretch's bounding box, flat along the driving corridor and rising into low mounds beside it.
/// Layer 0 is grass, layer 1 dirt; the corridor is dirt but for a band of grass across its middle.
/// </summary>
public sealed class TerrainStretch
{
    public const int GrassLayer = 0;
    public const int DirtLayer = 1;

    // Height samples are two metres apart; the paint map is square (lookups index it that way).
    private const float CellSize = 2f;
    private const int PaintResolution = 128;

    // Metres of terrain beside the corridor, the mounds' height and how steeply they rise.
    private const float SideMargin = 10f;
    private const float MoundHeight = 1.2f;
    private const float MoundRise = 0.15f;
    private const float GrassBandLength = 12f;

    // Height range of the grid, metres: from below the ground to above the mounds.
    private const float BaseDepth = 1f;
    private const float HeightRange = 4f;

    // Sampling of the whole lap, metres, to keep mounds off any other road that passes nearby.
    private const float LapSampleStep = 2f;
    private const float RoadClearance = 2f;

    private readonly TrackLayout.Stretch stretch;
    private readonly List<TrackFrame> corridor = [];
    private readonly List<TrackFrame> lap = [];
    private readonly int columns;
    private readonly int rows;

    public TerrainStretch(RoadMeshes road, float lapLength, TrackLayout.Stretch stretch)
    {
        this.stretch = stretch;
        for (float s = stretch.Start; s <= stretch.End; s += CellSize)
            corridor.Add(road.FrameAt(s));
        for (float s = 0f; s < lapLength; s += LapSampleStep)
        {
            if (!stretch.Contains(s))
                lap.Add(road.FrameAt(s));
        }

        (Origin, Size) = Bounds();
        columns = (int)MathF.Ceiling(Size.X / CellSize) + 1;
        rows = (int)MathF.Ceiling(Size.Z / CellSize) + 1;
        Data = BuildData();
    }

    /// <summary>World position of the grid's corner (lowest x and z, bottom of the height range).</summary>
    public Vector3 Origin { get; }

    public Vector3 Size { get; }

    public TerrainData Data { get; }

    /// <summary>The drawn ground, in the terrain's local frame, each cell painted by its strongest layer.</summary>
    public Mesh BuildMesh(string name)
    {
        var mesh = new MeshBuilder();
        for (int z = 0; z + 1 < rows; z++)
        {
            for (int x = 0; x + 1 < columns; x++)
            {
                mesh.AddQuad(Corner(x, z), Corner(x, z + 1), Corner(x + 1, z + 1), Corner(x + 1, z), Vector3.UnitY, CellColor(x, z));
            }
        }

        return mesh.Build(name);
    }

    private Vector3 Corner(int x, int z) => new(LocalX(x), Data.GetHeightSample(x, z) * Size.Y, LocalZ(z));

    private float LocalX(int column) => Size.X * column / (columns - 1);

    private float LocalZ(int row) => Size.Z * row / (rows - 1);

    private Color CellColor(int x, int z)
    {
        int paintRow = (int)((LocalZ(z) + 0.5f * CellSize) / Size.Z * (PaintResolution - 1));
        int paintColumn = (int)((LocalX(x) + 0.5f * CellSize) / Size.X * (PaintResolution - 1));
        if (Data.GetWeight(paintColumn, paintRow, DirtLayer) > Data.GetWeight(paintColumn, paintRow, GrassLayer))
            return TrackPalette.Dirt;
        return (x / 2 + z / 2) % 2 == 0 ? TrackPalette.Grass : TrackPalette.GrassDark;
    }

    private (Vector3 Origin, Vector3 Size) Bounds()
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (TrackFrame frame in corridor)
        {
            min = Vector3.Min(min, Vector3.Min(frame.LeftEdge, frame.RightEdge));
            max = Vector3.Max(max, Vector3.Max(frame.LeftEdge, frame.RightEdge));
        }

        var origin = new Vector3(min.X - SideMargin, RoadMeshes.GroundHeight - BaseDepth, min.Z - SideMargin);
        var size = new Vector3(max.X - min.X + 2f * SideMargin, HeightRange, max.Z - min.Z + 2f * SideMargin);
        return (origin, size);
    }

    private TerrainData BuildData()
    {
        var heights = new float[rows, columns];
        for (int z = 0; z < rows; z++)
        {
            for (int x = 0; x < columns; x++)
                heights[z, x] = (HeightAt(x, z) - Origin.Y) / Size.Y;
        }

        var weights = new float[PaintResolution, PaintResolution, 2];
        float middle = (stretch.Start + stretch.End) * 0.5f;
        for (int row = 0; row < PaintResolution; row++)
        {
            for (int column = 0; column < PaintResolution; column++)
            {
                var world = Origin + new Vector3(Size.X * column / (PaintResolution - 1), 0f, Size.Z * row / (PaintResolution - 1));
                (TrackFrame nearest, float offRoad, bool beyondEnds) = NearestCorridorPoint(world);
                bool dirt = offRoad <= 0.5f && !beyondEnds && MathF.Abs(nearest.Distance - middle) >= GrassBandLength * 0.5f;
                weights[row, column, dirt ? DirtLayer : GrassLayer] = 1f;
            }
        }

        return new TerrainData(Size, heights, weights);
    }

    private float HeightAt(int x, int z)
    {
        var world = Origin + new Vector3(LocalX(x), 0f, LocalZ(z));
        (TrackFrame nearest, float offRoad, bool beyondEnds) = NearestCorridorPoint(world);
        if (offRoad <= 0f && !beyondEnds)
            return nearest.Center.Y;
        // Past the stretch's ends, and wherever another part of the lap passes, the road carries on; stay below it.
        if ((beyondEnds && offRoad <= 1f) || NearOtherRoad(world))
            return RoadMeshes.GroundHeight;
        float edgeFade = MathF.Min(1f, EdgeDistance(x, z) / 4f);
        float mound = MathF.Min(MoundHeight, MathF.Max(0f, offRoad) * MoundRise);
        return RoadMeshes.GroundHeight + (nearest.Center.Y - RoadMeshes.GroundHeight + mound) * edgeFade;
    }

    private bool NearOtherRoad(Vector3 world)
    {
        foreach (TrackFrame frame in lap)
        {
            float d = new Vector2(frame.Center.X - world.X, frame.Center.Z - world.Z).Length();
            if (d < frame.HalfWidth + RoadClearance + LapSampleStep)
                return true;
        }

        return false;
    }

    /// <summary>Metres from the grid's nearest border.</summary>
    private float EdgeDistance(int x, int z) =>
        MathF.Min(MathF.Min(LocalX(x), Size.X - LocalX(x)), MathF.Min(LocalZ(z), Size.Z - LocalZ(z)));

    /// <summary>
    /// The corridor frame nearest to a point, how far the point lies beyond the road's edge (≤ 0 on the
    /// road), and whether it lies past either end of the stretch.
    /// </summary>
    private (TrackFrame Frame, float OffRoad, bool BeyondEnds) NearestCorridorPoint(Vector3 world)
    {
        TrackFrame best = corridor[0];
        float bestDistance = float.MaxValue;
        foreach (TrackFrame frame in corridor)
        {
            float d = new Vector2(frame.Center.X - world.X, frame.Center.Z - world.Z).Length();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = frame;
            }
        }

        Vector3 offset = (world - best.Center) with { Y = 0f };
        float lateral = MathF.Abs(Vector3.Dot(offset, Vector3.Normalize(best.Right with { Y = 0f })));
        float along = Vector3.Dot(offset, best.Forward with { Y = 0f });
        bool beyondEnds = (best.Distance == corridor[0].Distance && along < 0f) || (best.Distance == corridor[^1].Distance && along > 0f);
        return (best, lateral - best.HalfWidth, beyondEnds);
    }
}
