using System.Numerics;

namespace Quorva.Engine.Audio;

/// <summary>
/// Mixes the playing audio sources into one stereo stream (left and right samples interleaved); a source
/// placed in the world is heard louder on the listener's side it is on. The sources own the truth (playing, time,
/// pitch, volume); each frame <see cref="Sync"/> brings the voices in line with them, and
/// <see cref="Mix"/> fills output buffers between frames. One-shots play to their end on voices of their own.
/// </summary>
public sealed class VoiceMixer
{
    /// <summary>Output sample rate, sample frames per second.</summary>
    public const int OutputRate = 44100;

    /// <summary>Channels of the output: left, right.</summary>
    public const int Channels = 2;

    /// <summary>
    /// How much quieter the far ear hears a source straight to one side: 0.7 leaves it 0.3 of the near ear,
    /// so nothing drops out of one ear entirely.
    /// </summary>
    public const float PanDepth = 0.7f;

    /// <summary>A voice that drifted further than this from its source's clock is moved back to it, seconds.</summary>
    public const float ResyncTolerance = 0.1f;

    /// <summary>Distance within which a spatial source plays at full volume, metres.</summary>
    public const float FullVolumeDistance = 5f;

    /// <summary>One-shots that can sound at once; the oldest gives way.</summary>
    public const int MaxOneShots = 32;

    /// <summary>Speed of sound for the Doppler shift, m/s.</summary>
    public const float SpeedOfSound = 343f;

    /// <summary>Bounds of the Doppler pitch factor, so a teleport or a stall does not squeal.</summary>
    public const float MinDoppler = 0.5f, MaxDoppler = 2f;

    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = [];
    private readonly ShotVoice[] shots = new ShotVoice[MaxOneShots];
    private int syncStamp;
    private bool paused;

    /// <summary>Voices kept for sources (playing or not).</summary>
    public int VoiceCount => voices.Count;

    /// <summary>One-shots sounding now.</summary>
    public int ActiveOneShots
    {
        get
        {
            int count = 0;
            foreach (ShotVoice shot in shots)
                count += shot.Clip is null ? 0 : 1;
            return count;
        }
    }

    /// <summary>
    /// Takes this frame's sources: their play state, time, pitch, volume and new one-shots, and their motion
    /// over the <paramref name="frameSeconds"/> since the last call for the Doppler shift.
    /// </summary>
    public void Sync(List<AudioSource> sources, in Listener listener, float frameSeconds)
    {
        syncStamp++;
        paused = AudioSettings.Paused;
        for (int i = 0; i < sources.Count; i++)
            SyncSource(sources[i], listener, frameSeconds);
        DropVoicesOfGoneSources();
    }

    /// <summary>
    /// Writes the next <paramref name="output"/>.Length / 2 sample frames of the mix, left and right
    /// interleaved (−1 to 1); the length must be even.
    /// </summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        if (paused)
            return;
        foreach (Voice voice in voices.Values)
        {
            if (voice.Playing && voice.Clip is not null)
                voice.Playing = MixClip(voice.Clip, ref voice.Position, voice.Step, voice.Gain, voice.Loop, output);
        }

        for (int i = 0; i < shots.Length; i++)
        {
            ref ShotVoice shot = ref shots[i];
            if (shot.Clip is not null && !MixClip(shot.Clip, ref shot.Position, shot.Step, shot.Gain, false, output))
                shot = default;
        }

        for (int i = 0; i < output.Length; i++)
            output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    private void SyncSource(AudioSource source, in Listener listener, float frameSeconds)
    {
        Vector3 position = source.Transform.Position;
        if (!voices.TryGetValue(source, out Voice? voice))
        {
            voice = new Voice { PlayVersion = source.PlayVersion - 1, LastShotFrame = int.MinValue, LastPosition = position };
            voices.Add(source, voice);
        }

        voice.Stamp = syncStamp;
        Vector3 velocity = frameSeconds > 0f ? (position - voice.LastPosition) / frameSeconds : Vector3.Zero;
        voice.LastPosition = position;
        AudioClip? clip = source.Clip;
        float level = source.Volume * AudioSettings.VolumeOf(source.Group) * SpatialGain(source, listener.Position);
        StereoGain gain = Pan(source, position, listener, level);
        float pitch = source.Pitch * Doppler(source, position, velocity, listener);
        bool moved = source.PlayVersion != voice.PlayVersion || source.SeekVersion != voice.SeekVersion;
        if (clip != voice.Clip || moved || Drifted(voice, source))
            voice.Position = source.PlaybackTime * (clip?.SampleRate ?? 0);
        voice.Clip = clip;
        voice.PlayVersion = source.PlayVersion;
        voice.SeekVersion = source.SeekVersion;
        voice.Playing = source.IsPlaying && clip is not null;
        voice.Loop = source.Loop;
        voice.Gain = gain;
        voice.Step = clip is null ? 0.0 : clip.SampleRate / (double)OutputRate * pitch;
        StartNewOneShots(source, voice, gain, pitch);
    }

    private static bool Drifted(Voice voice, AudioSource source)
    {
        if (voice.Clip is null || voice.Clip.Length <= 0f)
            return false;
        float length = voice.Clip.Length;
        float difference = MathF.Abs((float)(voice.Position / voice.Clip.SampleRate) - source.PlaybackTime);
        if (source.Loop)
            difference = MathF.Min(difference, length - difference);
        return difference > ResyncTolerance;
    }

    private void StartNewOneShots(AudioSource source, Voice voice, StereoGain gain, float pitch)
    {
        IReadOnlyList<AudioSource.OneShot> pending = source.OneShots;
        int newest = voice.LastShotFrame;
        for (int i = 0; i < pending.Count; i++)
        {
            AudioSource.OneShot shot = pending[i];
            if (shot.StartedFrame <= voice.LastShotFrame)
                continue;
            StartShot(shot, gain * shot.VolumeScale, shot.Clip.SampleRate / (double)OutputRate * pitch);
            newest = Math.Max(newest, shot.StartedFrame);
        }

        voice.LastShotFrame = newest;
    }

    private void StartShot(AudioSource.OneShot shot, StereoGain gain, double step)
    {
        int slot = 0;
        double furthest = -1.0;
        for (int i = 0; i < shots.Length; i++)
        {
            if (shots[i].Clip is null)
            {
                slot = i;
                break;
            }

            double done = shots[i].Position / Math.Max(1, shots[i].Clip!.Samples.Length);
            if (done > furthest)
            {
                furthest = done;
                slot = i;
            }
        }

        shots[slot] = new ShotVoice { Clip = shot.Clip, Position = shot.Elapsed * shot.Clip.SampleRate, Gain = gain, Step = step };
    }

    private void DropVoicesOfGoneSources()
    {
        gone.Clear();
        foreach (KeyValuePair<AudioSource, Voice> pair in voices)
        {
            if (pair.Value.Stamp != syncStamp)
                gone.Add(pair.Key);
        }

        for (int i = 0; i < gone.Count; i++)
            voices.Remove(gone[i]);
    }

    private static float SpatialGain(AudioSource source, Vector3 listener)
    {
        float blend = Math.Clamp(source.SpatialBlend, 0f, 1f);
        if (blend <= 0f)
            return 1f;
        float distance = Vector3.Distance(source.Transform.Position, listener);
        float falloff = FullVolumeDistance / MathF.Max(distance, FullVolumeDistance);
        return 1f + (falloff - 1f) * blend;
    }

    // The far ear loses up to PanDepth of the level, by how far to the side the source is (for sources placed in the world).
    private static StereoGain Pan(AudioSource source, Vector3 position, in Listener listener, float level)
    {
        Vector3 toSource = position - listener.Position;
        float distance = toSource.Length();
        float blend = Math.Clamp(source.SpatialBlend, 0f, 1f);
        if (blend <= 0f || distance < 1e-3f)
            return new StereoGain(level, level);
        float side = Math.Clamp(Vector3.Dot(toSource / distance, listener.Right), -1f, 1f) * blend;
        return new StereoGain(level * (1f - PanDepth * MathF.Max(0f, side)), level * (1f - PanDepth * MathF.Max(0f, -side)));
    }

    // Pitch factor of sound moving relative to the listener, (c + listener's speed towards the source) over
    // (c + source's speed away from the listener), for sources placed in the world.
    private static float Doppler(AudioSource source, Vector3 position, Vector3 velocity, in Listener listener)
    {
        float strength = Math.Clamp(source.SpatialBlend, 0f, 1f) * MathF.Max(0f, source.DopplerLevel);
        Vector3 toSource = position - listener.Position;
        float distance = toSource.Length();
        if (strength <= 0f || distance < 1e-3f)
            return 1f;
        Vector3 direction = toSource / distance;
        float listenerTowards = Vector3.Dot(listener.Velocity, direction);
        float sourceAway = Vector3.Dot(velocity, direction);
        float factor = (SpeedOfSound + listenerTowards) / MathF.Max(1f, SpeedOfSound + sourceAway);
        return Math.Clamp(1f + (factor - 1f) * strength, MinDoppler, MaxDoppler);
    }

    // Adds a clip from a position at a step into the interleaved output; false when a non-looping clip ran out.
    private static bool MixClip(AudioClip clip, ref double position, double step, StereoGain gain, bool loop, Span<float> output)
    {
        float[] samples = clip.Samples;
        int length = samples.Length;
        if (length == 0)
            return false;
        if (step <= 0.0)
            return true;
        for (int i = 0; i + 1 < output.Length; i += Channels)
        {
            if (position >= length)
            {
                if (!loop)
                    return false;
                position %= length;
            }

            int index = (int)position;
            float fraction = (float)(position - index);
            float next = index + 1 < length ? samples[index + 1] : loop ? samples[0] : 0f;
            float sample = samples[index] + (next - samples[index]) * fraction;
            output[i] += sample * gain.Left;
            output[i + 1] += sample * gain.Right;
            position += step;
        }

        return loop || position < length;
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public double Position;
        public double Step;
        public StereoGain Gain;
        public bool Loop;
        public bool Playing;
        public int PlayVersion;
        public int SeekVersion;
        public int LastShotFrame;
        public int Stamp;
        public Vector3 LastPosition;
    }

    private struct ShotVoice
    {
        public AudioClip? Clip;
        public double Position;
        public double Step;
        public StereoGain Gain;
    }

    /// <summary>Level of a voice in each ear.</summary>
    private readonly record struct StereoGain(float Left, float Right)
    {
        public static StereoGain operator *(StereoGain gain, float scale) => new(gain.Left * scale, gain.Right * scale);
    }
}
