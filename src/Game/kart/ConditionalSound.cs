using Quorva.Engine.Audio;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Time;

namespace QuorvaKartPhysics;

/// <summary>
/// A looping sound that fades in while its condition holds and out otherwise, easing its pitch between two
/// values the same way. Silent and stopped until the condition first holds; its owner calls <see cref="Update"/> every frame.
/// </summary>
public sealed class ConditionalSound
{
    private static readonly Func<bool> Never = () => false;

    public Func<bool> condition = Never;
    public AudioSource? snd;

    /// <summary>Current level, 0 to <see cref="maxVolume"/>.</summary>
    public float volume;
    public float maxVolume = 1f;

    /// <summary>The source's volume is the level raised to this power.</summary>
    public float volumePower = 2f;

    /// <summary>Level gained per second while the condition holds.</summary>
    public float onRate = 1f;

    /// <summary>Level lost per second otherwise.</summary>
    public float offRate = 1f;
    public float pitch = 1f;
    public float onPitch = 1f;
    public float offPitch = 1f;

    /// <summary>Pitch change per second towards <see cref="onPitch"/>.</summary>
    public float onPitchRate = 1f;

    /// <summary>Pitch change per second towards <see cref="offPitch"/>.</summary>
    public float offPitchRate = 1f;

    /// <summary>Whether <see cref="onPitch"/> lies below <see cref="offPitch"/>; recomputed each update.</summary>
    public bool pitchInverted;

    public ConditionalSound()
    {
    }

    public ConditionalSound(AudioSource? source) => snd = source;

    public ConditionalSound(AudioSource? source, float maxV)
        : this(source) => maxVolume = maxV;

    public ConditionalSound(AudioSource? source, float on, float off)
        : this(source)
    {
        onRate = on;
        offRate = off;
    }

    public ConditionalSound(AudioSource? source, float maxV, float on, float off)
        : this(source, on, off) => maxVolume = maxV;

    /// <summary>Advances the sound by one frame.</summary>
    public void Update()
    {
        pitchInverted = onPitch < offPitch;
        if (snd is null)
            return;
        float dt = GameTime.FrameDelta;
        UpdateLevel(dt);
        UpdatePitch(dt);
        UpdatePlayState();
    }

    private void UpdateLevel(float dt)
    {
        volume += condition() ? onRate * dt : -offRate * dt;
        volume = MathX.Clamp(volume, 0f, maxVolume);
        snd!.Volume = MathF.Pow(volume, volumePower);
    }

    private void UpdatePitch(float dt)
    {
        pitch = condition() ? MathX.MoveTowards(pitch, onPitch, onPitchRate * dt) : MathX.MoveTowards(pitch, offPitch, offPitchRate * dt);
        pitch = pitchInverted ? MathX.Clamp(pitch, onPitch, offPitch) : MathX.Clamp(pitch, offPitch, onPitch);
        snd!.Pitch = pitch;
    }

    private void UpdatePlayState()
    {
        if (volume > 0f && !snd!.IsPlaying)
            snd.Play();
        else if (volume == 0f && snd!.IsPlaying)
            snd.Stop();
    }
}
