namespace Quorva.Bench;

/// <summary>The bare ray casts of one kart's fixed step on the same track, for the quick harness.</summary>
public sealed class KartRaysHarnessCase : IHarnessCase
{
    private KartStepScene scene = null!;

    public string Name => "kart fixed step's bare ray casts on a 20,000-triangle track";

    public string Operation => "step's rays";

    public int OperationsPerRun => 1;

    public void Setup() => scene = new KartStepScene();

    public void Run() => scene.RunBareRays();
}
