namespace Quorva.Bench;

/// <summary>One kart's fixed step on a track mesh, for the quick harness.</summary>
public sealed class KartStepHarnessCase : IHarnessCase
{
    private KartStepScene scene = null!;

    public string Name => "kart fixed step on a 20,000-triangle track";

    public string Operation => "kart step";

    public int OperationsPerRun => 1;

    public void Setup() => scene = new KartStepScene();

    public void Run() => scene.RunKartStep();
}
