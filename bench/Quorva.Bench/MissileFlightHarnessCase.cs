namespace Quorva.Bench;

/// <summary>
/// Whole fixed steps of the test track with eight karts, with or without eight homing missiles on the road
/// (every hook, the Jitter2 step and its callbacks). Karts pass through these missiles and walls never wear
/// them out, and they are put back behind their karts every few seconds of game time, so they keep flying
/// without spawning; the difference between the two cases,
/// shared out among the missiles, is what one missile in flight costs.
/// </summary>
public abstract class MissileFlightHarnessCase(int missiles) : IHarnessCase
{
    // Steps between rewinds (3 s): rewinding is rare, and the missiles stay near the karts they home on.
    private const int StepsBetweenRewinds = 150;

    private ProjectileFlightScene scene = null!;
    private int steps;

    public string Name => $"missile flight: test track fixed step, 8 karts, {missiles} homing missiles on the road";

    public string Operation => "fixed step";

    public int OperationsPerRun => 1;

    public void Setup()
    {
        scene = new ProjectileFlightScene();
        scene.Launch(missiles, untouchable: true);
    }

    /// <summary>Says how many missiles still fly on the road, so a figure measured without them is seen.</summary>
    public void Cleanup() =>
        Console.WriteLine($"// {scene.GroundedProjectiles} of {missiles} missiles on the road, {scene.LiveProjectiles} in flight, at the end");

    public void Run()
    {
        if (++steps % StepsBetweenRewinds == 0)
            scene.Rewind();
        scene.Step();
    }
}

/// <summary>The track alone, the base the missiles' cost is measured against.</summary>
public sealed class NoMissileFlightHarnessCase() : MissileFlightHarnessCase(0);

/// <summary>The track with eight homing missiles on the road.</summary>
public sealed class EightMissileFlightHarnessCase() : MissileFlightHarnessCase(ProjectileFlightScene.Karts);
