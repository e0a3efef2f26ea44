namespace Quorva.Engine.Time;

/// <summary>The process-wide clock. All values are seconds.</summary>
public static class GameTime
{
    private static float scale = 1f;
    private static float fixedDelta = DefaultFixedDelta;

    /// <summary>Length of a physics step unless a host sets another.</summary>
    public const float DefaultFixedDelta = 0.02f;

    /// <summary>Multiplier of scaled time; 0 stands the game still. Negative values are clamped to 0.</summary>
    public static float Scale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Scaled length of the current frame.</summary>
    public static float FrameDelta { get; internal set; }

    /// <summary>Real length of the current frame, ignoring the time scale.</summary>
    public static float UnscaledFrameDelta { get; internal set; }

    /// <summary>Length of one fixed physics step (Δt).</summary>
    public static float FixedDelta
    {
        get => fixedDelta;
        set => fixedDelta = value > 0f && float.IsFinite(value) ? value : DefaultFixedDelta;
    }

    /// <summary>
    /// Scaled time since the current scene was loaded. Inside a fixed step it is the fixed-step clock,
    /// which advances by <see cref="FixedDelta"/> per step.
    /// </summary>
    public static float SinceSceneLoad => InFixedStep ? FixedSinceSceneLoad : FrameSinceSceneLoad;

    /// <summary>Real time since the game started (in the headless host, the sum of simulated frame times).</summary>
    public static float RealSinceStart { get; internal set; }

    /// <summary>Frames run since the game started.</summary>
    public static int FrameCount { get; internal set; }

    /// <summary>Fixed steps run since the game started.</summary>
    public static int FixedStepCount { get; internal set; }

    /// <summary>True while fixed-step hooks and physics callbacks run.</summary>
    public static bool InFixedStep { get; internal set; }

    internal static float FrameSinceSceneLoad { get; set; }

    internal static float FixedSinceSceneLoad { get; set; }

    internal static void Reset(float fixedStep)
    {
        scale = 1f;
        FixedDelta = fixedStep;
        FrameDelta = 0f;
        UnscaledFrameDelta = 0f;
        RealSinceStart = 0f;
        FrameCount = 0;
        FixedStepCount = 0;
        InFixedStep = false;
        FrameSinceSceneLoad = 0f;
        FixedSinceSceneLoad = 0f;
    }

    internal static void RestartSceneClock()
    {
        FrameSinceSceneLoad = 0f;
        FixedSinceSceneLoad = 0f;
    }
}
