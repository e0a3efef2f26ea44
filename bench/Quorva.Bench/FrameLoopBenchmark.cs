using BenchmarkDotNet.Attributes;
using Quorva.Engine;

namespace Quorva.Bench;

/// <summary>One frame (with one fixed step) of a scene of 1,000 objects, each with a per-frame and a fixed-step component.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    public const int Objects = 1000;

    private GameHost host = null!;

    [GlobalSetup]
    public void Setup() => host = FrameLoopScene.Start(Objects);

    /// <summary>2,000 hook calls: divide the mean by 2,000 for the cost of one.</summary>
    [Benchmark(OperationsPerInvoke = 1)]
    public void Frame() => host.RunFrame(FrameLoopScene.FrameSeconds);
}
