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

    public string Name => "Test Track";

    public LevelPlacement Build(Scene scene, Transform root)
    {
        BuiltTrack track = BuildCircuit(scene);
        track.Root.SetParent(root);
        TestTrackItems.AddFeatures(scene, track).SetParent(root);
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

    private static FinishPlacement FinishAt(BuiltTrack track, float distance)
    {
        TrackFrame frame = track.Road.FrameAt(distance + FinishDepth * 0.5f);
        var size = new Vector3((frame.HalfWidth + FinishOverhang) * 2f, FinishHeight, FinishDepth);
        return new FinishPlacement(new Pose(frame.Center, MathX.LookRotation(frame.Forward with { Y = 0f }, Vector3.UnitY)), size);
    }

    private static void AddIceSurfaces(TrackBuilder builder)
    {
        var ice = new GroundSurfacePreset { friction = IceFriction };
        foreach (SceneObject patch in builder.IceObjects)
            patch.AddComponent(new GroundSurface { props = ice });
    }

    private static void AddTerrainSurfaces(TrackBuilder builder)
    {
        var grass = new GroundSurfacePreset { speed = GrassSpeed };
        var dirt = new GroundSurfacePreset { alwaysSlide = true };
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
