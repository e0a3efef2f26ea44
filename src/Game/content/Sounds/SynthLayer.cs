namespace QuorvaKart.Content;

/// <summary>
/// One voice of a synthesised sound: a wave gliding from one pitch to another, shaped by an attack, an
/// exponential decay, wobbles of pitch (vibrato) and level (tremolo) and two simple filters. With
/// <see cref="Every"/> the envelope (and the wave's phase) restarts at that period, each time at a level
/// varied by <see cref="Jitter"/>: engine firings, gravel grains.
/// </summary>
public sealed record SynthLayer(SynthWave Wave, float Volume)
{
    /// <summary>Pitch at the start and at the end of the sound, Hz (a glide between them).</summary>
    public float From { get; init; } = 440f;

    public float To { get; init; } = float.NaN;

    /// <summary>Seconds to rise to full level.</summary>
    public float Attack { get; init; }

    /// <summary>Exponential fall of the level, per second; 0 holds it.</summary>
    public float Decay { get; init; }

    /// <summary>Seconds from the start of the sound before this layer begins.</summary>
    public float Start { get; init; }

    /// <summary>Restart period of the envelope, seconds; 0 plays it once.</summary>
    public float Every { get; init; }

    /// <summary>Random spread (0–1) of the level of each restart.</summary>
    public float Jitter { get; init; }

    /// <summary>Pitch wobble: rate in Hz and depth as a share of the pitch.</summary>
    public float VibratoRate { get; init; }

    public float VibratoDepth { get; init; }

    /// <summary>Level wobble: rate in Hz and depth 0–1.</summary>
    public float TremoloRate { get; init; }

    public float TremoloDepth { get; init; }

    /// <summary>Low-pass and high-pass corners, Hz; 0 leaves that side open.</summary>
    public float LowPass { get; init; }

    public float HighPass { get; init; }

    /// <summary>Pitch at the end of the sound: <see cref="To"/>, or <see cref="From"/> when no glide is given.</summary>
    public float EndPitch => float.IsNaN(To) ? From : To;
}
