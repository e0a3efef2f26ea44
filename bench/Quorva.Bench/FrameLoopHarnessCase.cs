/*
 * Times whole frames on a host that Setup builds with its first frame already run, so Setup must
 * come before Run.
 */
using Quorva.Engine;

namespace Quorva.Bench;

/// <summary>The frame-loop measurement for the quick harness.</summary>
public sealed class FrameLoopHarnessCase : IHarnessCase
{
    private GameHost host = null!;

    public string Name => "frame loop, 1,000 objects with a per-frame and a fixed-step component";

    public string Operation => "hook call";

    /// <summary>
    /// Two hooks per object: 2 × 1,000 = 2,000 calls.
    /// </summary>
    public int OperationsPerRun => 2 * FrameLoopBenchmark.Objects;

    public void Setup() => host = FrameLoopScene.Start(FrameLoopBenchmark.Objects);

    public void Run() => host.RunFrame(FrameLoopScene.FrameSeconds);
}
