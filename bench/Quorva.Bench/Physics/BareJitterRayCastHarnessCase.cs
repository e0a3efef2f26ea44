namespace Quorva.Bench.Physics;

/// <summary>The bare Jitter2 ray casts of <see cref="PhysicsRayCastBenchmarks"/> in the quick harness.</summary>
public sealed class BareJitterRayCastHarnessCase : IHarnessCase
{
    private readonly PhysicsRayCastBenchmarks rays = new();

    public string Name => "physics ray cast, bare Jitter2";

    public string Operation => "ray";

    public int OperationsPerRun => PhysicsRayCastBenchmarks.Rays;

    public void Setup() => rays.Setup();

    public void Run() => rays.BareJitterRayCast();
}
