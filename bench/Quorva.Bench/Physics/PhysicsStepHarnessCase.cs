namespace Quorva.Bench.Physics;

/// <summary>The twelve-kart step of <see cref="PhysicsStepBenchmarks"/> in the quick harness.</summary>
public sealed class PhysicsStepHarnessCase : IHarnessCase
{
    private readonly PhysicsStepBenchmarks step = new();

    public string Name => "physics step";

    public string Operation => "step";

    public int OperationsPerRun => 1;

    public void Setup() => step.Setup();

    public void Run() => step.FixedStep();
}
