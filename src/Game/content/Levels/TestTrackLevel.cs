using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Rendering;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// Level 1: the test circuit with its surfaces, scenery, barriers, pads, hazards and item boxes. The
/// start line is the finish line; the grid stands just past it, so every kart drives one whole lap.
/// </summary>
public sealed class TestTrackLevel : IRaceLevel
{
    /// <summary>Computer karts of a race on this level.</summary>
    public const int DefaultRivals = 7;

    /// <summary>The player's place on the grid (from the back, counted from 0), among the rivals.</summary>
    public const int PlayerSlot = 2;

    // Surface values of the track's special ground.
    private const float IceFriction = 0.3f;
    private const float GrassSpeed = 0.6f;
    private const int ScenerySeed = 5;

    // The finish volume spans the painted line and reaches past the road's edges and above a hopping kart.
    private const float FinishDepth = 2f;
    private const float FinishHeight = 4f;
    private const float FinishOverhang = 3f;

    // The grid's back row stands this far past the finish line, metres, well clear of its volume.
    private const float GridClearance = 7f;

    // Pickups by distance along the lap and place across the road (-1 left edge, +1 right edge).
    private static readonly (float Distance, float Lateral)[] CoinRows = [(130f, 0f), (280f, -0.3f), (520f, 0.3f), (560f, -0.2f), (760f, 0f)];
    private const int CoinsInRow = 5;
    private const float CoinSpacing = 4f;
    private static readonly (float Distance, float Lateral, Missiles Kind)[] MissilePickups =
        [(200f, -0.4f, Missiles.Missle1), (410f, 0f, Missiles.Missle2), (625f, 0.3f, Missiles.Missle3)];
    private static readonly (float Distance, float Lateral)[] PowerUps = [(255f, 0.5f), (545f, -0.45f)];

    public string Name => "Test Track";

    public LevelPlacement Build(Scene scene, Transform root)
    {
        BuiltTrack track = BuildCircuit(scene);
        track.Root.SetParent(root);
        TestTrackItems.AddFeatures(scene, track).SetParent(root);
        AddPickups(scene, track, root);
        float line = track.Layout.StartDistance;
        float gridStart = line + FinishDepth + GridClearance;
        return new LevelPlacement
        {
            Spawn = track.GridSlotAhead(gridStart, PlayerSlot),
            Finish = FinishAt(track, line),
            Rivals = DefaultRivals,
            RivalSlot = i => track.GridSlotAhead(gridStart, i < PlayerSlot ? i : i + 1),
            Track = track,
        };
    }

    /// <summary>The circuit with its ice and terrain surfaces, its scenery and the sun; the root holds everything.</summary>
    public static BuiltTrack BuildCircuit(Scene scene)
    {
        var builder = new TrackBuilder(scene, TestTrackLayout.Create());
        BuiltTrack track = builder.Build();
        AddIceSurfaces(builder);
        AddTerrainSurfaces(builder);
        AddScenery(scene, track);
        AddSunlight(scene, track.Root);
        return track;
    }

    private static void AddPickups(Scene scene, BuiltTrack track, Transform root)
    {
        Transform pickups = scene.CreateObject("Pickups", root).Transform;
        foreach ((float distance, float lateral) in CoinRows)
        {
            for (int i = 0; i < CoinsInRow; i++)
                RacePickups.Coin(scene, pickups, track.Road.FrameAt(distance + i * CoinSpacing).Across(lateral));
        }

        foreach ((float distance, float lateral, Missiles kind) in MissilePickups)
            RacePickups.Missile(scene, pickups, track.Road.FrameAt(distance).Across(lateral), kind);
        foreach ((float distance, float lateral) in PowerUps)
            RacePickups.PowerUp(scene, pickups, track.Road.FrameAt(distance).Across(lateral));
    }

    private static FinishPlacement FinishAt(BuiltTrack track, float distance)
    {
        TrackFrame frame = track.Road.FrameAt(distance + FinishDepth * 0.5f);
        var size = new Vector3((frame.HalfWidth + FinishOverhang) * 2f, FinishHeight, FinishDepth);
        return new FinishPlacement(new Pose(frame.Center, MathX.LookRotation(frame.Forward with { Y = 0f }, Vector3.UnitY)), size);
    }

    private static void AddIceSurfaces(TrackBuilder builder)
    {
        var ice = new GroundSurfacePreset { friction = IceFriction, tireSnd = KartSounds.ScreechIce };
        foreach (SceneObject patch in builder.IceObjects)
            patch.AddComponent(new GroundSurface { props = ice });
    }

    private static void AddTerrainSurfaces(TrackBuilder builder)
    {
        var grass = new GroundSurfacePreset { speed = GrassSpeed, tireSnd = KartSounds.ScreechGrass };
        var dirt = new GroundSurfacePreset { alwaysSlide = true, tireSnd = KartSounds.ScreechDirt };
        foreach (SceneObject terrain in builder.TerrainObjects)
        {
            TerrainSurface surface = terrain.AddComponent<TerrainSurface>();
            surface.groundSurfaces.Add(grass);
            surface.groundSurfaces.Add(dirt);
        }
    }

    private static void AddScenery(Scene scene, BuiltTrack track)
    {
        var scenery = new TrackScenery(scene, track);
        scenery.AddTrees(ScenerySeed);
        scenery.AddStartGantry();
        foreach (TrackLayout.Stretch ice in track.Layout.IcePatches)
            scenery.AddCones(ice.Start, ice.End, 4f);
        foreach (TrackLayout.Ramp ramp in track.Layout.Ramps)
            scenery.AddCones(ramp.Start - 8f, ramp.Start, 4f);
    }

    private static void AddSunlight(Scene scene, Transform parent)
    {
        SceneObject sun = scene.CreateObject("Sun", parent);
        sun.Transform.Rotation = MathX.Euler(50f, -30f, 0f);
        sun.AddComponent(new DirectionalLight { Intensity = 1.1f, FogStart = 150f, FogEnd = 520f });
    }
}
