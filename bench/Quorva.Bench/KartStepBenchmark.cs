using BenchmarkDotNet.Attributes;

namespace Quorva.Bench;

/// <summary>One kart's fixed step on a track mesh, against the bare ray casts that step makes (the baseline).</summary>
[MemoryDiagnoser]
public class KartStepBenchmark
{
    private KartStepScene scene = null!;

    [GlobalSetup]
    public void Setup() => scene = new KartStepScene();

    [Benchmark(Baseline = true)]
    public int BareRayCasts() => scene.RunBareRays();

    [Benchmark]
    public void KartFixedStep() => scene.RunKartStep();
}
