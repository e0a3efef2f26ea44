namespace QuorvaKart;

/// <summary>What the command line asked for; every value already checked.</summary>
public sealed record CommandLineOptions
{
    /// <summary>Frame time of a headless run unless <c>--frame-dt</c> says otherwise, seconds.</summary>
    public const float DefaultFrameDelta = 1f / 60f;

    public bool Help { get; init; }

    public bool Headless { get; init; }

    /// <summary>Scene to start in; the game's first scene when null.</summary>
    public string? Scene { get; init; }

    /// <summary>Seconds of game time to run before exiting; no limit when null.</summary>
    public float? Seconds { get; init; }

    /// <summary>
    /// Length of every frame, seconds, when asked for: a headless run takes <see cref="DefaultFrameDelta"/>
    /// otherwise, a window run the clock's time between frames.
    /// </summary>
    public float? FrameDelta { get; init; }

    /// <summary>Seed of the random source; taken from the clock when null.</summary>
    public int? Seed { get; init; }

    /// <summary>Folder for saves and the log; the user's data folder when null.</summary>
    public string? DataDir { get; init; }

    public bool Verbose { get; init; }

    /// <summary>PNG to save from the window when <see cref="Seconds"/> run out.</summary>
    public string? ScreenshotPath { get; init; }

    public bool Autopilot { get; init; }

    public int? Karts { get; init; }

    /// <summary>Level and mode of the race, when asked for.</summary>
    public int? Level { get; init; }

    public int? Mode { get; init; }

    /// <summary>Report file, or "-" for standard output.</summary>
    public string? ReportPath { get; init; }

    /// <summary>WAV file that records what the speakers play; no recording when null.</summary>
    public string? AudioOutPath { get; init; }
}
