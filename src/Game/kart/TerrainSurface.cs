using System.Numerics;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Terrain;
using Transform = Quorva.Engine.Core.Transform;

namespace QuorvaKartPhysics;

/// <summary>A surface on a terrain: each painted layer has its own preset, and the heaviest layer at a point wins.</summary>
public sealed class TerrainSurface : GroundSurface
{
    public Transform tr = null!;
    public TerrainData? terDat;

    /// <summary>Copy of the weight map: [row along z, column along x, layer].</summary>
    public float[,,]? terrainAlphamap;
    public List<GroundSurfacePreset> groundSurfaces = [];

    // Unpainted cells share one default preset, made with the terrain (a static one would be made the first
    // time a wheel touched it, mid-race), so lookups in the physics step allocate nothing.
    private readonly GroundSurfacePreset unpainted = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        tr = Transform;
        TerrainData? data = GetComponent<TerrainCollider>()?.Data;
        if (data is null)
            return;
        terDat = data;
        UpdateAlphamaps();
    }

    /// <summary>Copies the terrain's whole weight map again (painting after creation is seen only then).</summary>
    public void UpdateAlphamaps()
    {
        if (terDat is null)
            return;
        int rows = terDat.WeightMapHeight;
        int columns = terDat.WeightMapWidth;
        int layers = terDat.LayerCount;
        var map = new float[rows, columns, layers];
        for (int z = 0; z < rows; z++)
        {
            for (int x = 0; x < columns; x++)
            {
                for (int layer = 0; layer < layers; layer++)
                    map[z, x, layer] = terDat.GetWeight(x, z, layer);
            }
        }

        terrainAlphamap = map;
    }

    /// <summary>
    /// Preset of the layer with the greatest weight at <paramref name="pos"/> (ties to the lower layer);
    /// a default preset where nothing is painted. Points outside the terrain use its nearest edge cells.
    /// </summary>
    public GroundSurfacePreset GetDominantGroundSurfaceAtPoint(Vector3 pos)
    {
        GroundSurfacePreset result = unpainted;
        if (terDat is null || terrainAlphamap is null || groundSurfaces.Count == 0)
            return result;
        Vector3 origin = tr.Position;
        Vector3 size = terDat.Size;
        float u = MathX.Clamp01((pos.Z - origin.Z) / size.Z);
        float v = MathX.Clamp01((pos.X - origin.X) / size.X);
        int row = (int)MathF.Floor(u * (terrainAlphamap.GetLength(0) - 1));
        int column = (int)MathF.Floor(v * (terrainAlphamap.GetLength(1) - 1));
        float best = 0f;
        for (int layer = 0; layer < terrainAlphamap.GetLength(2); layer++)
        {
            float weight = terrainAlphamap[row, column, layer];
            if (weight > best)
            {
                result = groundSurfaces[Math.Min(layer, groundSurfaces.Count - 1)];
                best = weight;
            }
        }

        return result;
    }

    public float GetFriction(GroundSurfacePreset? surfaceProps) => FrictionOf(surfaceProps ?? unpainted);

    public float GetSpeed(GroundSurfacePreset? surfaceProps) => (surfaceProps ?? unpainted).speed;

    public override float GetFriction(Vector3 pos) => GetFriction(GetDominantGroundSurfaceAtPoint(pos));

    public override float GetSpeed(Vector3 pos) => GetSpeed(GetDominantGroundSurfaceAtPoint(pos));
}
