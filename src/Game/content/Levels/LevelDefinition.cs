namespace QuorvaKart.Content;

/// <summary>
/// One course as data: its name, the world it sits in, its road (centre line, width, banking, surfaces,
/// ramps, bumps, platforms; the start line doubles as the finish), what stands on the road, and how
/// hard its computer drivers push.
/// </summary>
public sealed class LevelDefinition
{
    public required string Name { get; init; }

    public LevelEnvironment Environment { get; init; } = LevelEnvironment.SunnyValley;

    public required TrackLayout Layout { get; init; }

    public TrackFeatures Features { get; init; } = new();

    /// <summary>Computer karts on the grid.</summary>
    public int Rivals { get; init; } = 7;

    /// <summary>The computer karts' top speed and acceleration as a share of a stock kart's.</summary>
    public float RivalPace { get; init; } = 1f;

    /// <summary>Seed of the scenery's placement, so each course looks the same every time.</summary>
    public int ScenerySeed { get; init; } = 5;
}
