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

    public void Cleanup()
    {
    }
}

/// <summary>The bare Jitter2 ray casts of <see cref="PhysicsRayCastBenchmarks"/> in the quick harness.</summary>
public sealed class BareJitterRayCastHarnessCase : IHarnessCase
{
    private readonly PhysicsRayCastBenchmarks rays = new();

    public string Name => "physics ray cast, bare Jitter2";

    public string Operation => "ray";

    public int OperationsPerRun => PhysicsRayCastBenchmarks.Rays;

    public void Setup() => rays.Setup();

    public void Run() => rays.BareJitterRayCast();

    public void Cleanup()
    {
    }
}

/// <summary>The twelve-kart step of <see cref="PhysicsStepBenchmarks"/> in the quick harness.</summary>
public sealed class PhysicsStepHarnessCase : IHarnessCase
{
    private readonly PhysicsStepBenchmarks step = new();

    public string Name => "physics step";

    public string Operation => "step";

    public int OperationsPerRun => 1;

    public void Setup() => step.Setup();

    public void Run() => step.FixedStep();

    public void Cleanup()
    {
    }
}
