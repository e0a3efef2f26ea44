/*
 * Measures whole recorded frames of a scene built in Setup; Cleanup must come last, because
 * disposing the scene also deletes the temporary folder holding the mix.
 */
namespace Quorva.Bench;

/// <summary>The voiced eight-kart frame for the quick harness.</summary>
public sealed class KartSoundHarnessCase : IHarnessCase
{
    private KartSoundScene scene = null!;

    public string Name => "kart sounds, 8 karts on the test track, one frame and fixed step with the mix recorded";

    public string Operation => "frame";

    public int OperationsPerRun => 1;

    public void Setup() => scene = new KartSoundScene();

    public void Run() => scene.Frame();

    public void Cleanup() => scene.Dispose();
}
