using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Raylib;
using Quorva.Engine.Rendering;
using Quorva.TestSupport;
using QuorvaKart.Content;
using QuorvaKartPhysics;
using RL = Raylib_cs.Raylib;
using GpuMesh = Raylib_cs.Mesh;
using Transform = Quorva.Engine.Core.Transform;

namespace Quorva.Bench;

/// <summary>
/// Frame times of the game's window drawing a scene, against a bare raylib loop that draws the same meshes
/// from the same camera in the same window, uncapped. Short blocks of the two alternate so load on the
/// machine hits both alike. Two scenes: <see cref="WindowBenchScene"/> (<c>--window</c>) and the test track
/// with eight karts racing themselves, every kart effect, tire marks and the driving HUD on
/// (<c>--window karts</c>), which then also reports the frame rate with the game's own 60 fps cap; and the
/// same with the player firing a homing missile every 2 s (<c>--window items</c>). Needs a display: run it
/// under <c>xvfb-run</c> on a headless machine.
/// </summary>
public static class WindowFrameBenchmark
{
    private const int WarmUpFrames = 120;
    private const int FramesPerBlock = 20;
    private const int Blocks = 30;

    // Long enough for the tire-mark pool to reach the most ribbons the race shows at once.
    private const float RaceWarmUpSeconds = 40f;
    private const int CappedFrames = 600;
    private const int RaceWindowWarmUpFrames = 1200;

    public static int Run(string scene)
    {
        bool items = scene == "items";
        bool karts = items || scene == "karts";
        GameHost host = karts ? StartRace(items) : WindowBenchScene.Start();
        using var window = new RaylibWindow { FrameRateLimit = 0, ShowStats = true };
        window.Open("QuorvaKart window benchmark", GameRunner.WindowWidth, GameRunner.WindowHeight);
        var bare = new BareLoop(host.Scene);

        var ours = new List<double>(Blocks * FramesPerBlock);
        var theirs = new List<double>(Blocks * FramesPerBlock);
        // The race's pooled tire marks each reach the window's mesh cache once before anything is measured.
        int warmUp = karts ? RaceWindowWarmUpFrames : WarmUpFrames;
        RunGameFrames(host, window, warmUp, null);
        bare.Run(warmUp, null);
        int ribbonsBefore = host.Scene.FindComponent<TireMarkPool>()?.Created ?? 0;
        int castsBefore = ItemsCast(host.Scene);
        int spinsBefore = SpinOuts(host.Scene);
        int objectsBefore = host.Scene.Objects.Count;
        long bytes = 0;
        for (int block = 0; block < Blocks; block++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            RunGameFrames(host, window, FramesPerBlock, ours);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            bare.Run(FramesPerBlock, theirs);
        }

        bare.Dispose();
        Report("window, game", ours, window.LastDrawCalls);
        Report("bare raylib", theirs, bare.DrawCalls);
        if (karts)
        {
            Console.WriteLine($"tire-mark ribbons made while measuring (each allocates its buffers): {(host.Scene.FindComponent<TireMarkPool>()?.Created ?? 0) - ribbonsBefore}");
            Console.WriteLine($"items cast while measuring: {ItemsCast(host.Scene) - castsBefore}; karts spun out: {SpinOuts(host.Scene) - spinsBefore}; objects added (new pooled copies among them): {host.Scene.Objects.Count - objectsBefore}");
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ratio game/bare: median {Percentile(ours, 0.5) / Percentile(theirs, 0.5):F2}x, p99 {Percentile(ours, 0.99) / Percentile(theirs, 0.99):F2}x; {(double)bytes / (Blocks * FramesPerBlock):F1} bytes allocated per game frame ({bytes} in all)"));
        if (karts)
            ReportCapped(host, window);
        return 0;
    }

    // Every kart uses its items (the player's autopilot fires whatever it takes); the run report's lap
    // records are off: they are not what this measures.
    private static GameHost StartRace(bool missiles)
    {
        TestTrackRun? run = null;
        GameHost host = Stage.StartOnJitter(TestTrackScene.SceneName, scene => run = TestTrackScene.Build(scene, new TestTrackSetup(8, Autopilot: true)));
        if (missiles)
            run!.Player.SceneObject.AddComponent<MissileFeeder>();
        foreach (Kart kart in run!.AllKarts)
        {
            if (kart.GetComponent<KartRunStats>() is { } stats)
                stats.Enabled = false;
        }

        host.RunFor(RaceWarmUpSeconds);
        return host;
    }

    private static int ItemsCast(Scene scene) => Total<KartItemStats>(scene, stats => stats.ItemsCast);

    private static int SpinOuts(Scene scene) => Total<KartRunStats>(scene, stats => stats.SpinOuts);

    private static int Total<T>(Scene scene, Func<T, int> count) where T : class
    {
        var found = new List<T>();
        scene.FindComponents(found);
        return found.Sum(count);
    }

    // The game as a player runs it: capped at 60 frames per second.
    private static void ReportCapped(GameHost host, RaylibWindow window)
    {
        window.FrameRateLimit = 60;
        long start = Stopwatch.GetTimestamp();
        RunGameFrames(host, window, CappedFrames, null);
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var particles = new List<ParticleSystem>();
        host.Scene.FindComponents(particles);
        int alive = 0;
        foreach (ParticleSystem system in particles)
            alive += system.AliveCount;
        TireMarkPool? marks = host.Scene.FindComponent<TireMarkPool>();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"capped at 60: {CappedFrames / seconds:F1} frames per second over {CappedFrames} frames; at the end {alive} live particles, {marks?.Created ?? 0} tire-mark ribbons made ({marks?.FreeCount ?? 0} parked)"));
    }

    private static void RunGameFrames(GameHost host, RaylibWindow window, int frames, List<double>? times)
    {
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            float delta = window.BeginFrame();
            window.PollInput(host.Input);
            host.RunFrame(delta);
            window.Present(host);
            times?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    private static void Report(string name, List<double> times, int drawCalls) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: median {Percentile(times, 0.5):F2} ms, p99 {Percentile(times, 0.99):F2} ms over {times.Count} frames, {drawCalls} draw calls"));

    private static double Percentile(List<double> values, double share)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        return sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Count) - 1, 0, sorted.Count - 1)];
    }

    /// <summary>
    /// What the shortest raylib program drawing the scene's meshes does: raylib's own shader, no UI, no
    /// simulation. It looks from where the scene's camera is, and takes the scene's mesh renderers afresh
    /// each frame, so ribbons that appear are drawn too.
    /// </summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly MeshCache cache = new();
        private readonly Scene scene;
        private readonly List<MeshRenderer> renderers = [];
        private readonly Raylib_cs.Material material = RL.LoadMaterialDefault();
        private readonly Quorva.Engine.Rendering.Camera? camera;

        public BareLoop(Scene scene)
        {
            this.scene = scene;
            camera = scene.FindComponent<Quorva.Engine.Rendering.Camera>();
        }

        public int DrawCalls { get; private set; }

        public void Run(int frames, List<double>? times)
        {
            for (int i = 0; i < frames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                RL.BeginDrawing();
                RL.ClearBackground(WindowBenchScene.Sky.ToRaylib());
                RL.BeginMode3D(View());
                DrawCalls = DrawMeshes();
                RL.EndMode3D();
                RL.EndDrawing();
                times?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }

        public void Dispose() => cache.Dispose();

        private Camera3D View()
        {
            Vector3 eye = camera?.Transform.Position ?? WindowBenchScene.CameraPosition;
            return new Camera3D
            {
                Position = eye,
                Target = camera is null ? WindowBenchScene.CameraTarget : eye + camera.Transform.Forward,
                Up = camera?.Transform.Up ?? Vector3.UnitY,
                FovY = camera?.FieldOfView ?? 60f,
                Projection = CameraProjection.Perspective,
            };
        }

        private int DrawMeshes()
        {
            cache.BeginFrame();
            renderers.Clear();
            scene.FindComponents(renderers);
            int drawn = 0;
            foreach (MeshRenderer renderer in renderers)
            {
                if (!renderer.IsActiveAndEnabled || renderer.Filter?.Mesh is not { } mesh || !cache.TryGet(mesh, out GpuMesh gpu))
                    continue;
                RL.DrawMesh(gpu, material, Matrix4x4.Transpose(renderer.Transform.LocalToWorld));
                drawn++;
            }

            return drawn;
        }
    }
}
