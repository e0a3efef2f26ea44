using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Raylib;
using Quorva.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using GpuMesh = Raylib_cs.Mesh;
using Transform = Quorva.Engine.Core.Transform;

namespace Quorva.Bench;

/// <summary>
/// Frame times of the game's window drawing <see cref="WindowBenchScene"/>, against a bare raylib loop that
/// draws the same meshes in the same window, uncapped. Short blocks of the two alternate so load on the machine
/// hits both alike. Needs a display: run it under <c>xvfb-run</c> on a headless machine.
/// </summary>
public static class WindowFrameBenchmark
{
    private const int WarmUpFrames = 120;
    private const int FramesPerBlock = 20;
    private const int Blocks = 30;

    public static int Run()
    {
        GameHost host = WindowBenchScene.Start();
        using var window = new RaylibWindow { FrameRateLimit = 0, ShowStats = true };
        window.Open("QuorvaKart window benchmark", GameRunner.WindowWidth, GameRunner.WindowHeight);
        var bare = new BareLoop(host.Scene);

        var ours = new List<double>(Blocks * FramesPerBlock);
        var theirs = new List<double>(Blocks * FramesPerBlock);
        RunGameFrames(host, window, WarmUpFrames, null);
        bare.Run(WarmUpFrames, null);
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
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ratio game/bare: median {Percentile(ours, 0.5) / Percentile(theirs, 0.5):F2}x, p99 {Percentile(ours, 0.99) / Percentile(theirs, 0.99):F2}x; {(double)bytes / (Blocks * FramesPerBlock):F1} bytes allocated per game frame"));
        return 0;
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

    /// <summary>What the shortest raylib program drawing the scene's meshes does: raylib's own shader, no UI, no simulation.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly MeshCache cache = new();
        private readonly List<(GpuMesh Mesh, Transform Transform)> draws = [];
        private readonly Raylib_cs.Material material = RL.LoadMaterialDefault();
        private readonly Camera3D camera = new()
        {
            Position = WindowBenchScene.CameraPosition,
            Target = WindowBenchScene.CameraTarget,
            Up = Vector3.UnitY,
            FovY = 60f,
            Projection = CameraProjection.Perspective,
        };

        public BareLoop(Scene scene)
        {
            var renderers = new List<MeshRenderer>();
            scene.FindComponents(renderers);
            foreach (MeshRenderer renderer in renderers)
            {
                if (renderer.Filter?.Mesh is { } mesh && cache.TryGet(mesh, out GpuMesh gpu))
                    draws.Add((gpu, renderer.Transform));
            }
        }

        public int DrawCalls => draws.Count;

        public void Run(int frames, List<double>? times)
        {
            for (int i = 0; i < frames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                RL.BeginDrawing();
                RL.ClearBackground(WindowBenchScene.Sky.ToRaylib());
                RL.BeginMode3D(camera);
                foreach ((GpuMesh mesh, Transform transform) in draws)
                    RL.DrawMesh(mesh, material, Matrix4x4.Transpose(transform.LocalToWorld));
                RL.EndMode3D();
                RL.EndDrawing();
                times?.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }

        public void Dispose() => cache.Dispose();
    }
}
