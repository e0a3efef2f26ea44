namespace Quorva.Engine.Audio;

/// <summary>Process-wide audio switches.</summary>
public static class AudioSettings
{
    /// <summary>Pauses every source; playback resumes where it stood when cleared.</summary>
    public static bool Paused { get; set; }

    /// <summary>Whether the listener's velocity, for Doppler, is measured between frames or between fixed steps.</summary>
    public static ListenerVelocityMode ListenerVelocity { get; set; } = ListenerVelocityMode.Dynamic;

    /// <summary>Master volume 0–1.</summary>
    public static float MasterVolume { get; set => field = Math.Clamp(value, 0f, 1f); } = 1f;

    /// <summary>The player's music volume 0–1, on top of the master volume.</summary>
    public static float MusicVolume { get; set => field = Math.Clamp(value, 0f, 1f); } = 1f;

    /// <summary>The player's volume 0–1 of everything that is not music.</summary>
    public static float EffectsVolume { get; set => field = Math.Clamp(value, 0f, 1f); } = 1f;

    /// <summary>Master volume times the source's group volume.</summary>
    public static float VolumeOf(AudioGroup group) => MasterVolume * (group == AudioGroup.Music ? MusicVolume : EffectsVolume);

    internal static void Reset()
    {
        MusicVolume = 1f;
        EffectsVolume = 1f;
        Paused = false;
        ListenerVelocity = ListenerVelocityMode.Dynamic;
        MasterVolume = 1f;
    }
}
