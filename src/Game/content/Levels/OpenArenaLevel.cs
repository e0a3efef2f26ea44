using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>
/// The free ride: a walled square of open asphalt with kicker jumps, a bowl to ride round, boost pads,
/// item boxes, coins and missile pickups; no rivals and no finish, so nothing ends the ride but the player.
/// </summary>
public sealed class OpenArenaLevel : IRaceLevel, IRecoveryGround
{
    /// <summary>Side of the square inside its walls, metres.</summary>
    public const float Size = 240f;

    /// <summary>Centre of the bowl on the arena floor, and its radii: flat floor, rim, outer foot (metres).</summary>
    public static readonly Vector3 BowlCentre = new(-55f, 0f, 45f);
    public const float BowlFloor = 14f;
    public const float BowlRim = 28f;
    public const float BowlFoot = 42f;
    public const float BowlHeight = 5f;
    private const int BowlSegments = 32;

    private const int Tiles = 12;
    private const float WallHeight = 1.5f;
    private const float WallThickness = 1f;

    // Karts are dropped this far above the ground so their wheels settle onto it.
    private const float DropHeight = 0.6f;

    // Kicker jumps: metres long, wide and high at the lip.
    private const float JumpLength = 12f;
    private const float JumpWidth = 8f;
    private const float JumpHeight = 1.8f;

    private static readonly Color Tarmac = new(0.3f, 0.31f, 0.34f);
    private static readonly Color TarmacLight = new(0.35f, 0.36f, 0.39f);
    private static readonly Color BowlPaint = new(0.55f, 0.6f, 0.68f);
    private static readonly Color BowlRimPaint = new(0.95f, 0.6f, 0.1f);

    private static readonly Vector2[] PadSpots = [new(0f, 40f), new(60f, -30f), new(0f, -55f), new(40f, 20f)];
    private static readonly Vector2[] BoxSpots = [new(-30f, -40f), new(30f, 70f), new(-90f, -20f), new(80f, 0f), new(-55f, 45f)];

    /// <summary>Jumps: where each starts and which way it faces (degrees about the vertical); the first lies straight ahead of the spawn.</summary>
    private static readonly (Vector2 Start, float Heading)[] Jumps = [(new(0f, -35f), 0f), (new(80f, 40f), 180f), (new(-80f, -80f), 90f)];

    public string Name => "Free Ride Arena";

    public LevelPlacement Build(Scene scene, Transform root)
    {
        AddGround(scene, root);
        AddWalls(scene, root);
        AddBowl(scene, root);
        AddJumps(scene, root);
        AddPadsAndBoxes(scene, root);
        AddPickups(scene, root);
        SceneObject sun = scene.CreateObject("Sun", root);
        sun.Transform.Rotation = MathX.Euler(55f, 20f, 0f);
        sun.AddComponent(new DirectionalLight { Intensity = 1.1f, FogStart = 150f, FogEnd = 520f });
        return new LevelPlacement { Spawn = new Pose(new Vector3(0f, DropHeight, -Size * 0.35f), Quaternion.Identity), Ground = this };
    }

    /// <summary>The open floor near <paramref name="position"/>, inside the walls and off the bowl's slopes, facing the way the arena faces.</summary>
    public (Vector3 Position, Quaternion Rotation) SpotNear(Vector3 position)
    {
        float limit = Size * 0.5f - 6f;
        var spot = new Vector3(Math.Clamp(position.X, -limit, limit), DropHeight, Math.Clamp(position.Z, -limit, limit));
        Vector2 fromBowl = new(spot.X - BowlCentre.X, spot.Z - BowlCentre.Z);
        if (fromBowl.Length() < BowlFoot + 2f)
            spot = BowlCentre + Vector3.UnitY * DropHeight;
        return (spot, Quaternion.Identity);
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
            TrackPieces.WallSegment(scene, "Arena Wall", corners[i], corners[(i + 1) % corners.Length], WallHeight, WallThickness).Transform.SetParent(root);
    }

    /// <summary>A round berm: from the flat floor its inner face curves up to the rim, its outer face slopes back down.</summary>
    private static void AddBowl(Scene scene, Transform root)
    {
        var mesh = new MeshBuilder();
        for (int i = 0; i < BowlSegments; i++)
        {
            Vector3 a = Around(i), b = Around(i + 1);
            AddBowlBand(mesh, a, b, BowlFloor, 0f, (BowlFloor + BowlRim) * 0.5f, BowlHeight * 0.3f, true, BowlPaint);
            AddBowlBand(mesh, a, b, (BowlFloor + BowlRim) * 0.5f, BowlHeight * 0.3f, BowlRim, BowlHeight, true, BowlPaint);
            AddBowlBand(mesh, a, b, BowlRim, BowlHeight, BowlFoot, 0f, false, i % 2 == 0 ? BowlRimPaint : BowlPaint);
        }

        SceneObject bowl = scene.CreateObject("Bowl", root);
        Mesh built = mesh.Build("Bowl");
        bowl.AddComponent<MeshFilter>().Mesh = built;
        bowl.AddComponent<MeshRenderer>().Material = new Material("Bowl paint", Color.White);
        bowl.AddComponent<MeshCollider>().Mesh = built;
    }

    /// <summary>One band of the bowl between two radii and heights, facing in toward the centre or out from it.</summary>
    private static void AddBowlBand(MeshBuilder mesh, Vector3 a, Vector3 b, float r0, float h0, float r1, float h1, bool inward, Color color)
    {
        Vector3 p0 = BowlCentre + a * r0 + Vector3.UnitY * h0, p1 = BowlCentre + b * r0 + Vector3.UnitY * h0;
        Vector3 q0 = BowlCentre + a * r1 + Vector3.UnitY * h1, q1 = BowlCentre + b * r1 + Vector3.UnitY * h1;
        Vector3 across = Vector3.Normalize(a + b) * (inward ? -1f : 1f);
        float rise = MathF.Abs(h1 - h0) / MathF.Abs(r1 - r0);
        mesh.AddQuad(p0, p1, q1, q0, Vector3.UnitY + across * rise, color);
    }

    private static Vector3 Around(int i)
    {
        float angle = i * MathF.Tau / BowlSegments;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
    }

    /// <summary>Wedge kickers: a slope up to the lip and a sheer drop behind it.</summary>
    private static void AddJumps(Scene scene, Transform root)
    {
        foreach ((Vector2 start, float heading) in Jumps)
        {
            SceneObject jump = scene.CreateObject("Jump", root);
            jump.Transform.SetPositionAndRotation(new Vector3(start.X, 0f, start.Y), MathX.AngleAxis(heading, Vector3.UnitY));
            Mesh wedge = WedgeMesh();
            jump.AddComponent<MeshFilter>().Mesh = wedge;
            jump.AddComponent<MeshRenderer>().Material = new Material("Jump paint", Color.White);
            jump.AddComponent<MeshCollider>().Mesh = wedge;
        }
    }

    private static Mesh WedgeMesh()
    {
        float w = JumpWidth * 0.5f;
        var mesh = new MeshBuilder();
        Vector3 frontLeft = new(-w, 0f, 0f), frontRight = new(w, 0f, 0f);
        Vector3 lipLeft = new(-w, JumpHeight, JumpLength), lipRight = new(w, JumpHeight, JumpLength);
        Vector3 footLeft = new(-w, 0f, JumpLength), footRight = new(w, 0f, JumpLength);
        mesh.AddQuad(frontLeft, lipLeft, lipRight, frontRight, new Vector3(0f, 1f, -JumpHeight / JumpLength), BowlRimPaint);
        mesh.AddQuad(lipLeft, footLeft, footRight, lipRight, Vector3.UnitZ, TrackPalette.Embankment);
        mesh.AddTriangle(frontLeft, footLeft, lipLeft, -Vector3.UnitX, TrackPalette.Embankment);
        mesh.AddTriangle(frontRight, lipRight, footRight, Vector3.UnitX, TrackPalette.Embankment);
        return mesh.Build("Jump");
    }

    private static void AddPadsAndBoxes(Scene scene, Transform root)
    {
        foreach (Vector2 spot in PadSpots)
            TrackPieces.BoostPad(scene, "Boost Pad", new Vector3(spot.X, 0f, spot.Y), Quaternion.Identity, new Vector2(4f, 5f), continuous: false).Transform.SetParent(root);
        foreach (Vector2 spot in BoxSpots)
            ItemBoxes.Build(scene, "Item Box", new Vector3(spot.X, 0f, spot.Y), "", 1).Transform.SetParent(root);
    }

    /// <summary>A ring of coins round the bowl's floor, lines of coins over each jump's landing, and one missile pickup of each kind.</summary>
    private static void AddPickups(Scene scene, Transform root)
    {
        Transform pickups = scene.CreateObject("Pickups", root).Transform;
        for (int i = 0; i < 16; i++)
        {
            Vector3 ring = Around(i * BowlSegments / 16) * (BowlFloor - 3f);
            RacePickups.Coin(scene, pickups, BowlCentre + ring);
        }

        foreach ((Vector2 start, float heading) in Jumps)
        {
            Vector3 forward = MathX.Rotate(MathX.AngleAxis(heading, Vector3.UnitY), Vector3.UnitZ);
            for (int i = 0; i < 5; i++)
                RacePickups.Coin(scene, pickups, new Vector3(start.X, 0f, start.Y) + forward * (JumpLength + 8f + i * 4f));
        }

        Vector2[] missileSpots = [new(-100f, -100f), new(100f, -100f), new(100f, 100f)];
        for (int kind = 0; kind < missileSpots.Length; kind++)
            RacePickups.Missile(scene, pickups, new Vector3(missileSpots[kind].X, 0f, missileSpots[kind].Y), (Missiles)kind);
        RacePickups.PowerUp(scene, pickups, new Vector3(-100f, 0f, 100f));
    }
}
