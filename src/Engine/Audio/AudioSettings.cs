namespace Quorva.Engine.Audio;

/// <summary>Process-wide audio switches.</summary>
public static class AudioSettings
{
    /// <summary>Pauses every source; playback resumes where it stood when cleared.</summary>
    public static bool Paused { get; set; }

    public static ListenerVelocityMode ListenerVelocity { get; set; } = ListenerVelocityMode.Dynamic;

    /// <summary>Master volume 0–1.</summary>
    public static float MasterVolume { get; set => field = Math.Clamp(value, 0f, 1f); } = 1f;

    internal static void Reset()
    {
        Paused = false;
        ListenerVelocity = ListenerVelocityMode.Dynamic;
        MasterVolume = 1f;
    }
}
