using System.Numerics;

namespace Quorva.Engine.Terrain;

/// <summary>
/// A height grid with painted texture layers. The grid spans <see cref="Size"/> (x width, y height range,
/// z depth) from its object's position; weights say how much of each layer covers each map cell.
/// </summary>
public sealed class TerrainData
{
    private readonly float[,] heights;
    private readonly float[,,] weights;

    /// <param name="size">World extent in metres: x, the height of a sample of 1, z.</param>
    /// <param name="heights">Normalised heights 0–1, indexed [z, x].</param>
    /// <param name="weights">Layer weights indexed [z, x, layer], summing to about 1 per cell.</param>
    public TerrainData(Vector3 size, float[,] heights, float[,,] weights)
    {
        Size = size;
        this.heights = heights;
        this.weights = weights;
    }

    /// <summary>World extent in metres: x width, y the height of a sample of 1, z depth.</summary>
    public Vector3 Size { get; }

    /// <summary>Height samples along x.</summary>
    public int HeightResolutionX => heights.GetLength(1);

    /// <summary>Height samples along z.</summary>
    public int HeightResolutionZ => heights.GetLength(0);

    /// <summary>Weight-map cells along x.</summary>
    public int WeightMapWidth => weights.GetLength(1);

    /// <summary>Weight-map cells along z.</summary>
    public int WeightMapHeight => weights.GetLength(0);

    /// <summary>Painted texture layers.</summary>
    public int LayerCount => weights.GetLength(2);

    /// <summary>Normalised height sample at grid cell (x, z).</summary>
    public float GetHeightSample(int x, int z) => heights[z, x];

    /// <summary>Weight of a layer at weight-map cell (x, z).</summary>
    public float GetWeight(int x, int z, int layer) => weights[z, x, layer];

    /// <summary>Height in metres above the terrain's origin at a local (x, z) position, bilinear between samples.</summary>
    public float SampleHeight(float localX, float localZ)
    {
        float gx = Math.Clamp(localX / Size.X, 0f, 1f) * (HeightResolutionX - 1);
        float gz = Math.Clamp(localZ / Size.Z, 0f, 1f) * (HeightResolutionZ - 1);
        int x0 = Math.Min((int)gx, HeightResolutionX - 2);
        int z0 = Math.Min((int)gz, HeightResolutionZ - 2);
        float fx = gx - x0;
        float fz = gz - z0;
        float h00 = heights[z0, x0], h10 = heights[z0, x0 + 1], h01 = heights[z0 + 1, x0], h11 = heights[z0 + 1, x0 + 1];
        float h = (h00 * (1 - fx) + h10 * fx) * (1 - fz) + (h01 * (1 - fx) + h11 * fx) * fz;
        return h * Size.Y;
    }
}
