using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>
/// The free ride: a walled square of open asphalt with boost pads and item boxes, no rivals and no
/// finish, so nothing ends the ride but the player.
/// </summary>
public sealed class OpenArenaLevel : IRaceLevel
{
    /// <summary>Side of the square inside its walls, metres.</summary>
    public const float Size = 240f;

    private const int Tiles = 12;
    private const float WallHeight = 1.5f;
    private const float WallThickness = 1f;

    // Karts are dropped this far above the ground so their wheels settle onto it.
    private const float DropHeight = 0.6f;

    private static readonly Color Tarmac = new(0.3f, 0.31f, 0.34f);
    private static readonly Color TarmacLight = new(0.35f, 0.36f, 0.39f);

    private static readonly Vector2[] PadSpots = [new(0f, 40f), new(-60f, -30f), new(60f, -30f), new(0f, -80f)];
    private static readonly Vector2[] BoxSpots = [new(-30f, 70f), new(30f, 70f), new(-80f, 0f), new(80f, 0f)];

    public string Name => "Free Ride Arena";

    public LevelPlacement Build(Scene scene, Transform root)
    {
        AddGround(scene, root);
        AddWalls(scene, root);
        AddPadsAndBoxes(scene, root);
        SceneObject sun = scene.CreateObject("Sun", root);
        sun.Transform.Rotation = MathX.Euler(55f, 20f, 0f);
        sun.AddComponent(new DirectionalLight { Intensity = 1.1f, FogStart = 150f, FogEnd = 520f });
        return new LevelPlacement { Spawn = new Pose(new Vector3(0f, DropHeight, -Size * 0.35f), Quaternion.Identity) };
    }

    private static void AddGround(Scene scene, Transform root)
    {
        SceneObject ground = scene.CreateObject("Arena Ground", root);
        var drawn = new MeshBuilder();
        float tile = Size / Tiles, half = Size * 0.5f;
        for (int z = 0; z < Tiles; z++)
        {
            for (int x = 0; x < Tiles; x++)
            {
                var a = new Vector3(x * tile - half, 0f, z * tile - half);
                drawn.AddQuad(a, a + new Vector3(0f, 0f, tile), a + new Vector3(tile, 0f, tile), a + new Vector3(tile, 0f, 0f), Vector3.UnitY,
                    (x + z) % 2 == 0 ? Tarmac : TarmacLight);
            }
        }

        var collision = new MeshBuilder();
        collision.AddQuad(new Vector3(-half, 0f, -half), new Vector3(-half, 0f, half), new Vector3(half, 0f, half), new Vector3(half, 0f, -half), Vector3.UnitY, Color.White);
        ground.AddComponent<MeshFilter>().Mesh = drawn.Build("Arena ground");
        ground.AddComponent<MeshRenderer>().Material = new Material("Arena paint", Color.White);
        ground.AddComponent<MeshCollider>().Mesh = collision.Build("Arena ground collision");
    }

    private static void AddWalls(Scene scene, Transform root)
    {
        float half = Size * 0.5f;
        Vector3[] corners = [new(-half, 0f, -half), new(-half, 0f, half), new(half, 0f, half), new(half, 0f, -half)];
        for (int i = 0; i < corners.Length; i++)
            TrackHazards.WallSegment(scene, "Arena Wall", corners[i], corners[(i + 1) % corners.Length], WallHeight, WallThickness).Transform.SetParent(root);
    }

    private static void AddPadsAndBoxes(Scene scene, Transform root)
    {
        foreach (Vector2 spot in PadSpots)
            TrackHazards.BoostPad(scene, "Boost Pad", new Vector3(spot.X, 0f, spot.Y), Quaternion.Identity, new Vector2(4f, 5f), continuous: false).Transform.SetParent(root);
        foreach (Vector2 spot in BoxSpots)
            TrackHazards.ItemBox(scene, "Item Box", new Vector3(spot.X, 0f, spot.Y), "", 1).Transform.SetParent(root);
    }
}
