namespace QuorvaKart.Content;

/// <summary>
/// What the command line asks of the game's content, set before the first scene loads. To act when the
/// game ends (write a report), subscribe to <c>GameHost.Current.Stopping</c>.
/// </summary>
public sealed record LaunchOptions
{
    /// <summary>The options of this run; defaults when the game was started without flags (tests).</summary>
    public static LaunchOptions Current { get; set; } = new();

    /// <summary>A computer driver steers the player's kart.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Number of karts to race, when asked for; the level's own count otherwise.</summary>
    public int? Karts { get; init; }

    /// <summary>Where the end-of-run report goes: a file path, "-" for standard output, or null for none.</summary>
    public string? ReportPath { get; init; }

    /// <summary>The level to race (counted from 1), written into the store's selection when the race scene first loads.</summary>
    public int? Level { get; init; }

    /// <summary>The mode to race (1 free ride, 0 a level race), written into the store's selection like <see cref="Level"/>.</summary>
    public int? Mode { get; init; }

    /// <summary>The run ends by itself once a race shows its result (an unattended run without a time limit).</summary>
    public bool EndAfterRace { get; init; }

    /// <summary>Seed of the game's random source for this run.</summary>
    public int Seed { get; init; }

    /// <summary>The value of <see cref="ReportPath"/> that means standard output.</summary>
    public const string StandardOutput = "-";
}
