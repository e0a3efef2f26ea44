using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>
/// A race on a circuit built from its <see cref="LevelDefinition"/>: the road with its surfaces, the
/// scenery of its world, barriers, pads, hazards, item boxes and pickups, and its sun. The start line is
/// the finish line; the grid stands just past it, so every kart drives one whole lap.
/// </summary>
public sealed class CircuitLevel : IRaceLevel
{
    /// <summary>The player's place on the grid (from the back, counted from 0), among the rivals.</summary>
    public const int PlayerSlot = 2;

    // The finish volume spans the painted line and reaches past the road's edges and above a hopping kart.
    private const float FinishDepth = 2f;
    private const float FinishHeight = 4f;
    private const float FinishOverhang = 3f;

    // The grid's back row stands this far past the finish line, metres, well clear of its volume.
    private const float GridClearance = 7f;

    public CircuitLevel(LevelDefinition definition) => Definition = definition;

    public LevelDefinition Definition { get; }

    public string Name => Definition.Name;

    public LevelPlacement Build(Scene scene, Transform root)
    {
        BuiltTrack track = BuildCircuit(scene, Definition);
        track.Root.SetParent(root);
        Transform features = scene.CreateObject("Walls and Items", root).Transform;
        new TrackFeatureBuilder(scene, track, features).Build(Definition.Features);
        float line = track.Layout.StartDistance;
        float gridStart = line + FinishDepth + GridClearance;
        return new LevelPlacement
        {
            Spawn = track.GridSlotAhead(gridStart, PlayerSlot),
            Finish = FinishAt(track, line),
            Rivals = Definition.Rivals,
            RivalSlot = i => track.GridSlotAhead(gridStart, i < PlayerSlot ? i : i + 1),
            RivalPace = Definition.RivalPace,
            Track = track,
            Ground = track,
            Sky = Definition.Environment.Sky,
        };
    }

    /// <summary>The circuit with its surfaces, its scenery and the sun; the track's root holds everything.</summary>
    public static BuiltTrack BuildCircuit(Scene scene, LevelDefinition definition)
    {
        LevelEnvironment environment = definition.Environment;
        BuiltTrack track = new TrackBuilder(scene, definition.Layout, environment).Build();
        AddScenery(scene, track, definition);
        AddSunlight(scene, track.Root, environment);
        return track;
    }

    private static FinishPlacement FinishAt(BuiltTrack track, float distance)
    {
        TrackFrame frame = track.Road.FrameAt(distance + FinishDepth * 0.5f);
        var size = new Vector3((frame.HalfWidth + FinishOverhang) * 2f, FinishHeight, FinishDepth);
        return new FinishPlacement(new Pose(frame.Center, MathX.LookRotation(frame.Forward with { Y = 0f }, Vector3.UnitY)), size);
    }

    private static void AddScenery(Scene scene, BuiltTrack track, LevelDefinition definition)
    {
        var scenery = new TrackScenery(scene, track, definition.Environment);
        scenery.AddTrees(definition.ScenerySeed);
        scenery.AddRocks(definition.ScenerySeed + 1);
        scenery.AddStartGantry();
        foreach (TrackLayout.Stretch ice in track.Layout.IcePatches)
            scenery.AddCones(ice.Start, ice.End, 4f);
        foreach (TrackLayout.Ramp ramp in track.Layout.Ramps)
            scenery.AddCones(ramp.Start - 8f, ramp.Start, 4f);
    }

    private static void AddSunlight(Scene scene, Transform parent, LevelEnvironment environment)
    {
        SceneObject sun = scene.CreateObject("Sun", parent);
        sun.Transform.Rotation = MathX.Euler(environment.SunPitch, environment.SunYaw, 0f);
        sun.AddComponent(new DirectionalLight
        {
            Intensity = environment.SunIntensity,
            Ambient = environment.Ambient,
            FogColor = environment.Fog,
            FogStart = environment.FogStart,
            FogEnd = environment.FogEnd,
        });
    }
}
