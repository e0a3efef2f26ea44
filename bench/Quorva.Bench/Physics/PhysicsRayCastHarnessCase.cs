namespace Quorva.Bench.Physics;

/// <summary>The engine ray casts of <see cref="PhysicsRayCastBenchmarks"/> in the quick harness.</summary>
public sealed class PhysicsRayCastHarnessCase : IHarnessCase
{
    private readonly PhysicsRayCastBenchmarks rays = new();

    public string Name => "physics ray cast";

    public string Operation => "ray";

    public int OperationsPerRun => PhysicsRayCastBenchmarks.Rays;

    public void Setup() => rays.Setup();

    public void Run() => rays.EngineRayCast();
}
