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

    [IterationSetup(Target = nameof(FixedStep))]
    public void Launch() => scene.Launch(Projectiles);

    [IterationSetup(Target = nameof(FixedStepMissilesOffTheRoad))]
    public void LaunchOffTheRoad() => scene.Launch(Projectiles, offTheRoad: true);

    [IterationCleanup]
    public void CheckStillFlying()
    {
        if (scene.LiveProjectiles != Projectiles)
            Console.WriteLine($"// {Projectiles - scene.LiveProjectiles} missile(s) ended during the measured steps");
    }

    /// <summary>One fixed step: every kart, every missile, the physics step and its callbacks.</summary>
    [Benchmark(OperationsPerInvoke = StepsPerIteration)]
    public void FixedStep() => RunSteps();

    /// <summary>The same with the missiles flying just above the road: their own work without road contacts.</summary>
    [Benchmark(OperationsPerInvoke = StepsPerIteration)]
    public void FixedStepMissilesOffTheRoad() => RunSteps();

    private void RunSteps()
    {
        for (int i = 0; i < StepsPerIteration; i++)
            scene.Step();
    }
}
