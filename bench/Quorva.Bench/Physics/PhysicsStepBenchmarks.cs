using BenchmarkDotNet.Attributes;
using Quorva.Engine;
using Quorva.Engine.Time;

namespace Quorva.Bench.Physics;

/// <summary>
/// One fixed step of the 20,000-triangle track with twelve kart-sized bodies driving round in touching
/// pairs over two boost-pad volumes: driving forces, the Jitter2 step and every contact and trigger callback.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    /// <summary>Steps run before measuring, so the karts are up to speed and every buffer has grown.</summary>
    private const int WarmUpSteps = 1500;

    private readonly List<KartProbe> probes = [];
    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchTrack.Create(withKarts: true, probes);
        for (int i = 0; i < WarmUpSteps; i++)
            host.RunFrame(GameTime.FixedDelta);
        int ground = 0, karts = 0, pads = 0;
        foreach (KartProbe probe in probes)
        {
            ground += probe.GroundContacts;
            karts += probe.KartContacts;
            pads += probe.PadCalls;
        }

        Console.WriteLine($"// warm-up: {ground} ground, {karts} kart and {pads} pad calls over {WarmUpSteps} steps");
        if (ground < probes.Count * WarmUpSteps / 2 || karts == 0 || pads == 0)
            throw new InvalidOperationException("The karts must touch the track, each other and the pads.");
    }

    [Benchmark]
    public void FixedStep() => host.RunFrame(GameTime.FixedDelta);
}
