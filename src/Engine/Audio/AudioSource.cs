using Quorva.Engine.Core;
using Quorva.Engine.Time;

namespace Quorva.Engine.Audio;

/// <summary>
/// Plays a clip from its object. The state (playing, time, pitch, volume) is kept here and advances
/// in real time while playing; a sound backend voices it, and without one it plays silently.
/// </summary>
[RunsIn(FramePhase.Presentation)]
public sealed class AudioSource : Component
{
    // Room for the one-shots a source overlaps, so the first ones played in a race allocate nothing.
    private const int OneShotRoom = 8;
    private readonly List<OneShot> oneShots = new(OneShotRoom);
    private float time;

    /// <summary>What <see cref="Play"/> plays; null plays nothing.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Playback speed, 1 normal; negative values are clamped to 0.</summary>
    public float Pitch { get; set => field = MathF.Max(0f, value); } = 1f;

    /// <summary>Volume 0–1.</summary>
    public float Volume { get; set => field = Math.Clamp(value, 0f, 1f); } = 1f;

    /// <summary>Starts over at the end instead of stopping (engine hum, music).</summary>
    public bool Loop { get; set; }

    /// <summary>The volume setting the source follows (<see cref="AudioSettings.MusicVolume"/> or <see cref="AudioSettings.EffectsVolume"/>).</summary>
    public AudioGroup Group { get; set; }

    /// <summary>Starts playing when the object is created.</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>Strength of the Doppler shift, 0 off.</summary>
    public float DopplerLevel { get; set; } = 1f;

    /// <summary>0 plays everywhere at full volume; 1 fades with distance from the listener.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip ends (without <see cref="Loop"/>), <see cref="Stop"/> or <see cref="Pause"/>.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Playback position in seconds, within the clip.</summary>
    public float PlaybackTime
    {
        get => time;
        set
        {
            time = Clip is null ? 0f : Math.Clamp(value, 0f, Clip.Length);
            SeekVersion++;
        }
    }

    /// <summary>Bumped whenever the game sets <see cref="PlaybackTime"/>, so a backend moves its voice there.</summary>
    public int SeekVersion { get; private set; }

    /// <summary>Bumped on every Play, so a backend can restart its voice.</summary>
    public int PlayVersion { get; private set; }

    /// <summary>The one-shots still sounding over the clip, oldest first, for the backend to voice.</summary>
    public IReadOnlyList<OneShot> OneShots => oneShots;

    /// <summary>Plays the clip from where it stands, or from the start once it has played to the end.</summary>
    public void Play()
    {
        if (Clip is null)
            return;
        IsPlaying = true;
        PlayVersion++;
        if (time >= Clip.Length)
            time = 0f;
    }

    /// <summary>Stops and rewinds to the start.</summary>
    public void Stop()
    {
        IsPlaying = false;
        time = 0f;
    }

    /// <summary>Stops where it is, so the next <see cref="Play"/> carries on from there.</summary>
    public void Pause() => IsPlaying = false;

    /// <summary>Plays a clip once over whatever this source plays, at a volume scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null)
            oneShots.Add(new OneShot(clip, Math.Clamp(volumeScale, 0f, 1f), 0f, GameTime.FrameCount));
    }

    /// <summary>Starts the clip when <see cref="PlayOnCreate"/> is set.</summary>
    protected internal override void OnCreate()
    {
        if (PlayOnCreate)
            Play();
    }

    /// <summary>Advances the playback time and the one-shots by the frame's real time times the pitch.</summary>
    protected internal override void OnAfterFrame()
    {
        if (AudioSettings.Paused)
            return;
        float dt = GameTime.UnscaledFrameDelta * Pitch;
        AdvanceOneShots(dt);
        if (!IsPlaying || Clip is null)
            return;
        time += dt;
        if (time < Clip.Length)
            return;
        if (Loop && Clip.Length > 0f)
            time %= Clip.Length;
        else
            Stop();
    }

    // A shot started this frame is heard from its first sample in the sound mixed after the frame.
    private void AdvanceOneShots(float dt)
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (oneShots[i].StartedFrame == GameTime.FrameCount)
                continue;
            OneShot shot = oneShots[i] with { Elapsed = oneShots[i].Elapsed + dt };
            if (shot.Elapsed >= shot.Clip.Length)
                oneShots.RemoveAt(i);
            else
                oneShots[i] = shot;
        }
    }

    /// <summary>A clip playing once over the source.</summary>
    public readonly record struct OneShot(AudioClip Clip, float VolumeScale, float Elapsed, int StartedFrame);
}
