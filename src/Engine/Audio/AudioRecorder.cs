using Quorva.Engine.Core;
using Quorva.Engine.Rendering;
using Quorva.Engine.Time;

namespace Quorva.Engine.Audio;

/// <summary>
/// Records what the speakers play to a WAV file: at the end of every frame it takes the scene's sources and
/// the camera as the listener, as the window's sound does, and mixes exactly that frame's length of sound.
/// Sound time is frame time, so a headless run records the same file every time, and a run without a sound
/// device records all the same. The global pause records silence.
/// </summary>
public sealed class AudioRecorder : IDisposable
{
    /// <summary>Sample frames mixed at once; a longer frame is mixed in several pieces.</summary>
    private const int MixChunk = 2048;

    private readonly WavFileWriter writer;
    private readonly VoiceMixer mixer = new();
    private readonly ListenerMotion listener = new();
    private readonly PoseInterpolator poses = new();
    private readonly ComponentSearch<AudioSource> found = new();
    private readonly List<AudioSource> sources = [];
    private readonly ComponentSearch<Camera> cameras = new();
    private readonly float[] buffer = new float[MixChunk * VoiceMixer.Channels];
    private readonly Action recordFrame;
    private readonly Action captureStep;
    private GameHost? host;
    private double secondsRecorded;

    /// <summary>Creates (or replaces) the file; throws an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be written.</summary>
    public AudioRecorder(string path)
    {
        writer = new WavFileWriter(path, VoiceMixer.OutputRate, VoiceMixer.Channels);
        recordFrame = RecordFrame;
        captureStep = CaptureStep;
    }

    /// <summary>Sample frames (a left and a right sample) written so far.</summary>
    public long FrameCount => writer.FrameCount;

    /// <summary>Records <paramref name="running"/> from its next frame on.</summary>
    public void Attach(GameHost running)
    {
        Detach();
        host = running;
        host.FrameEnded += recordFrame;
        host.AfterFixedStep += captureStep;
    }

    /// <summary>Stops recording and finishes the WAV file, so it is complete on disk.</summary>
    public void Dispose()
    {
        Detach();
        writer.Dispose();
    }

    private void Detach()
    {
        if (host is null)
            return;
        host.FrameEnded -= recordFrame;
        host.AfterFixedStep -= captureStep;
        host = null;
    }

    private void CaptureStep() => poses.CaptureStep(host!.Scene);

    private void RecordFrame()
    {
        Scene scene = host!.Scene;
        float frameSeconds = GameTime.UnscaledFrameDelta;
        GatherSources(scene);
        mixer.Sync(sources, listener.Follow(ActiveCamera(scene), poses, frameSeconds), frameSeconds);
        long due = (long)((secondsRecorded + frameSeconds) * VoiceMixer.OutputRate) - (long)(secondsRecorded * VoiceMixer.OutputRate);
        secondsRecorded += frameSeconds;
        for (long left = due; left > 0; left -= MixChunk)
        {
            Span<float> piece = buffer.AsSpan(0, (int)Math.Min(left, MixChunk) * VoiceMixer.Channels);
            mixer.Mix(piece);
            writer.Write(piece);
        }
    }

    private void GatherSources(Scene scene)
    {
        sources.Clear();
        foreach (AudioSource source in found.In(scene))
        {
            if (source.IsActiveAndEnabled)
                sources.Add(source);
        }
    }

    /// <summary>The enabled camera of the highest depth, the first of equals: the one the window draws.</summary>
    private Camera? ActiveCamera(Scene scene)
    {
        Camera? active = null;
        foreach (Camera camera in cameras.In(scene))
        {
            if (camera.IsActiveAndEnabled && (active is null || camera.Depth > active.Depth))
                active = camera;
        }

        return active;
    }
}
