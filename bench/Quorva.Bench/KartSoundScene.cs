using Quorva.Engine;
using Quorva.Engine.Audio;
using Quorva.TestSupport;
using QuorvaKart.Content;

namespace Quorva.Bench;

/// <summary>
/// The test track with eight karts driving themselves, every kart voiced (engine, boost hiss, screech,
/// one-shots), and the mix recorded to a WAV file each frame: the whole sound path, mixer included.
/// </summary>
public sealed class KartSoundScene : IDisposable
{
    public const int Karts = 8;

    /// <summary>Length of one frame, which runs exactly one fixed step, seconds.</summary>
    public const float FrameSeconds = 0.02f;

    // Past the release of the held-back drivers, so every kart is driving, drifting and boosting.
    private const float WarmUpSeconds = 12f;

    private readonly string folder = Directory.CreateTempSubdirectory("quorva-bench-sound-").FullName;
    private readonly AudioRecorder recorder;

    public KartSoundScene()
    {
        Host = Stage.StartOnJitter(TestTrackScene.SceneName, scene => TestTrackScene.Build(scene, new TestTrackSetup(Karts, Autopilot: true)));
        HoldItems();
        recorder = new AudioRecorder(Path.Combine(folder, "mix.wav"));
        recorder.Attach(Host);
        Host.RunFor(WarmUpSeconds, FrameSeconds);
    }

    public GameHost Host { get; }

    // A fired missile spawns objects, which allocates; the item sound itself is a one-shot like the others.
    private void HoldItems()
    {
        var users = new List<AutoItemUse>();
        Host.Scene.FindComponents(users);
        foreach (AutoItemUse user in users)
            user.Enabled = false;
    }

    public void Frame() => Host.RunFrame(FrameSeconds);

    public void Dispose()
    {
        recorder.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
