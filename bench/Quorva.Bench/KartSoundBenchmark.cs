using BenchmarkDotNet.Attributes;

namespace Quorva.Bench;

/// <summary>One frame with one fixed step of the test track with eight voiced karts, the mix recorded.</summary>
[MemoryDiagnoser]
public class KartSoundBenchmark
{
    private KartSoundScene scene = null!;

    [GlobalSetup]
    public void Setup() => scene = new KartSoundScene();

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public void Frame() => scene.Frame();
}
