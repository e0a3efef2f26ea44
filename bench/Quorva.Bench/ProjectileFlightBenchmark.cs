using BenchmarkDotNet.Attributes;

namespace Quorva.Bench;

/// <summary>
/// Fixed steps of the test track with eight karts, with no missile and with eight homing missiles in flight.
/// The missiles are launched before each iteration, so spawning is outside the measured steps.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
public class ProjectileFlightBenchmark
{
    private const int StepsPerIteration = 20;

    private ProjectileFlightScene scene = null!;

    [Params(0, 8)]
    public int Projectiles { get; set; }

    [GlobalSetup]
    public void Setup() => scene = new ProjectileFlightScene();

    [IterationSetup]
    public void Launch() => scene.Launch(Projectiles);

    [IterationCleanup]
    public void CheckStillFlying()
    {
        if (scene.LiveProjectiles != Projectiles)
            Console.WriteLine($"// {Projectiles - scene.LiveProjectiles} missile(s) ended during the measured steps");
    }

    /// <summary>One fixed step: every kart, every missile, the physics step and its callbacks.</summary>
    [Benchmark(OperationsPerInvoke = StepsPerIteration)]
    public void FixedStep()
    {
        for (int i = 0; i < StepsPerIteration; i++)
            scene.Step();
    }
}
