using Raylib_cs;
using Quorva.Engine.Audio;
using Quorva.Engine.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Quorva.Engine.Raylib;

/// <summary>
/// Voices the scene's audio sources through one raylib stream fed by <see cref="VoiceMixer"/>. Without a
/// sound device it says so once and does nothing; the sources keep their state and time either way.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    /// <summary>Samples per stream buffer: about 46 ms, so frames as slow as 20 fps still keep the sound fed.</summary>
    private const int BufferFrames = 2048;

    /// <summary>Raylib keeps two buffers per stream, so at most two want refilling at once.</summary>
    private const int MaxRefillsPerFrame = 2;

    private readonly VoiceMixer mixer = new();
    private readonly float[] buffer = new float[BufferFrames * VoiceMixer.Channels];
    private AudioStream stream;
    private bool ready;

    public void Open()
    {
        // Without a sound card the sound system lists every device it tried on standard error.
        NativeStderrCapture.Run(RL.InitAudioDevice);
        if (!RL.IsAudioDeviceReady())
        {
            Log.Warning("No sound device could be opened; the game plays silently.");
            return;
        }

        RL.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = RL.LoadAudioStream(VoiceMixer.OutputRate, 32, VoiceMixer.Channels);
        RL.PlayAudioStream(stream);
        ready = true;
    }

    /// <summary>Takes this frame's sources and tops up the stream.</summary>
    public void Update(List<AudioSource> sources, in Listener listener, float frameSeconds)
    {
        if (!ready)
            return;
        mixer.Sync(sources, listener, frameSeconds);
        for (int i = 0; i < MaxRefillsPerFrame && RL.IsAudioStreamProcessed(stream); i++)
        {
            mixer.Mix(buffer);
            fixed (float* samples = buffer)
                RL.UpdateAudioStream(stream, samples, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!ready)
            return;
        ready = false;
        RL.UnloadAudioStream(stream);
        RL.CloseAudioDevice();
    }
}
