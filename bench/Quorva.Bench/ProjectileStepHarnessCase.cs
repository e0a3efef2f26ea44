namespace Quorva.Bench;

/// <summary>
/// The fixed-step hooks of eight homing missiles in flight on the test track, alone: forces, ground probe,
/// caster check and homing, without the world step (which would end or move them).
/// </summary>
public sealed class ProjectileStepHarnessCase : IHarnessCase
{
    private Action[] steps = [];

    public string Name => "projectile fixed step, 8 homing missiles on the test track";

    public string Operation => "missile step";

    public int OperationsPerRun => steps.Length;

    public void Setup()
    {
        var scene = new ProjectileFlightScene();
        scene.Launch(ProjectileFlightScene.Karts);
        steps = scene.ProjectileFixedSteps();
    }

    public void Run()
    {
        foreach (Action step in steps)
            step();
    }
}
