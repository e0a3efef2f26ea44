namespace Quorva.Engine.Time;

/// <summary>What a timed sequence waits for before it resumes.</summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds)
    {
        Kind = kind;
        Seconds = seconds;
    }

    internal WaitKind Kind { get; }

    internal float Seconds { get; }

    /// <summary>Waits this many seconds of scaled time (stands still at time scale 0). Negative or NaN waits one frame.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.ScaledSeconds, AtLeastZero(seconds));

    /// <summary>Waits this many seconds of real time, whatever the time scale. Negative or NaN waits one frame.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, AtLeastZero(seconds));

    /// <summary>Resumes in the next fixed step, after its fixed-step hooks.</summary>
    public static Wait NextFixedStep => new(WaitKind.NextFixedStep, 0f);

    /// <summary>Resumes in the next frame, after its per-frame hooks.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0f);

    /// <summary>A bad length becomes the shortest wait: a NaN would otherwise never count down.</summary>
    internal static float AtLeastZero(float seconds) => seconds >= 0f ? seconds : 0f;
}
