using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Rendering;
using Quorva.Engine.Scenes;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// The test circuit with the player's kart, computer karts on the grid behind it, the chase camera, the
/// driving controls and HUD, and the run report. Each feature is one step, so more can be added on top.
/// </summary>
public sealed class TestTrackScene : ISceneContent
{
    public const string SceneName = "TestTrack";
    public const string PlayerTag = "Player";
    public const string ComputerTag = "AiCar";

    /// <summary>
    /// Physics layer of every kart: off the default layer, so the chase camera's occlusion casts and the
    /// wheel probes (both on the default layer) see the track and not the karts themselves.
    /// </summary>
    public const int KartLayer = 8;

    // Every third computer kart drifts through bends; the rest follow the waypoints plainly.
    private const int DriftDriverEvery = 3;

    // This circuit's waypoints are close together, so the bend toward the next one is small; drifting
    // drivers start and end their drifts at lower measures than a sparse chain would need.
    private const float DriftStartMeasure = 0.3f;
    private const float DriftEndMeasure = 0.05f;

    public string Name => SceneName;

    public void Build(Scene scene) => Build(scene, LaunchSetup());

    /// <summary>Builds the scene and returns what tests and the report need of it.</summary>
    public static TestTrackRun Build(Scene scene, TestTrackSetup setup)
    {
        TestTrackRun run;
        using (scene.Batch())
        {
            RunReport report = scene.CreateObject("Run Report").AddComponent(new RunReport { Destination = setup.ReportPath });
            BuiltTrack track = TestTrackLevel.BuildCircuit(scene);
            InputManager input = AddControls(scene);
            int computerCount = setup.KartCount - 1;
            int driftCount = computerCount / DriftDriverEvery;
            Kart player = AddPlayer(scene, track, setup.Autopilot, setup.PlayerLook ?? KartLooks.All[0], driftCount);
            List<Kart> computers = AddComputerKarts(scene, track, computerCount, driftCount);
            run = new TestTrackRun(track, player, computers, input, report, AddCamera(scene));
            TestTrackItems.AddTo(scene, run, setup.Autopilot);
            DrivingHud.Build(scene, run.Player);
            foreach (Kart kart in run.AllKarts)
            {
                PutOnLayer(kart.Transform, KartLayer);
                kart.SceneObject.AddComponent(new UprightRecovery { ground = track });
                report.Track(AddStats(track, kart));
            }
        }

        run.Camera.Initialize(run.Player);
        return run;
    }

    private static TestTrackSetup LaunchSetup()
    {
        LaunchOptions launch = LaunchOptions.Current;
        return new TestTrackSetup(launch.Karts ?? TestTrackSetup.DefaultKarts, launch.Autopilot, launch.ReportPath);
    }

    private static InputManager AddControls(Scene scene)
    {
        InputManager input = scene.CreateObject("Input").AddComponent<InputManager>();
        DrivingTouchLayout.Build(scene, input);
        return input;
    }

    private static Kart AddPlayer(Scene scene, BuiltTrack track, bool autopilot, KartLook look, int slot)
    {
        (Vector3 position, Quaternion rotation) = track.StartSlot(slot);
        Kart kart = KartFactory.Build(scene, look, "Player", PlayerTag, position, rotation);
        if (autopilot)
            kart.SceneObject.AddComponent(DriftingDriver(track.FirstWaypointAhead(position)));
        else
            kart.SceneObject.AddComponent<KartInputPlayer>();
        return kart;
    }

    /// <summary>
    /// Computer karts around the player on the grid. The drifting drivers are not held at the start, so
    /// they take the front slots, where they drive off without running into anyone; the player lines up
    /// behind them, and the plain drivers wait behind the player under an <see cref="AiActivator"/>.
    /// </summary>
    private static List<Kart> AddComputerKarts(Scene scene, BuiltTrack track, int count, int driftCount)
    {
        Transform heldBack = scene.CreateObject("Computer Karts").Transform;
        heldBack.SceneObject.AddComponent<AiActivator>();
        Transform drifters = scene.CreateObject("Drifting Computer Karts").Transform;
        var karts = new List<Kart>(count);
        for (int i = 0; i < count; i++)
        {
            bool drifts = i % DriftDriverEvery == DriftDriverEvery - 1;
            int slot = drifts ? i / DriftDriverEvery : driftCount + 1 + i - i / DriftDriverEvery;
            (Vector3 position, Quaternion rotation) = track.StartSlot(slot);
            KartLook look = KartLooks.All[(i + 1) % KartLooks.All.Count];
            Kart kart = KartFactory.Build(scene, look, $"Computer {i + 1}", ComputerTag, position, rotation);
            BasicWaypoint first = track.FirstWaypointAhead(position);
            if (drifts)
                kart.SceneObject.AddComponent(DriftingDriver(first));
            else
                kart.SceneObject.AddComponent(new BasicWaypointFollower { targetPoint = first });
            kart.Transform.SetParent(drifts ? drifters : heldBack, keepWorldPlacement: true);
            karts.Add(kart);
        }

        return karts;
    }

    internal static BasicWaypointFollowerDrift DriftingDriver(BasicWaypoint first) => new()
    {
        targetPoint = first,
        driftStartThreshold = DriftStartMeasure,
        driftEndThreshold = DriftEndMeasure,
    };

    internal static void PutOnLayer(Transform transform, int layer)
    {
        transform.SceneObject.Layer = layer;
        for (int i = 0; i < transform.ChildCount; i++)
            PutOnLayer(transform.GetChild(i), layer);
    }

    internal static KartCamera AddCamera(Scene scene)
    {
        SceneObject obj = scene.CreateObject("Main Camera");
        obj.AddComponent(new Camera { FieldOfView = 65f, NearClip = 0.2f, FarClip = 800f });
        // The camera keeps barriers out of its view as well as the ground.
        return obj.AddComponent(new KartCamera { castMask = LayerMask.Of(0, TrackBarriers.BarrierLayer) });
    }

    internal static KartRunStats AddStats(BuiltTrack track, Kart kart)
    {
        BasicWaypoint[] chain = [.. track.Waypoints];
        var forward = new Vector3[chain.Length];
        for (int i = 0; i < chain.Length; i++)
            forward[i] = track.Road.FrameAt(track.WaypointDistances[i]).Forward;
        BasicWaypoint first = track.FirstWaypointAhead(kart.Transform.Position);
        return kart.SceneObject.AddComponent(new KartRunStats { Chain = chain, ChainForward = forward, NextWaypoint = Array.IndexOf(chain, first) });
    }
}
