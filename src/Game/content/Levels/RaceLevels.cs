namespace QuorvaKart.Content;

/// <summary>
/// The levels the race scene offers, in level order (level n is <c>All[n - 1]</c>), and the free-ride
/// arena. A new level is one new <see cref="IRaceLevel"/> file and one entry here.
/// </summary>
public static class RaceLevels
{
    public static readonly IReadOnlyList<IRaceLevel> All = [new TestTrackLevel()];

    public static readonly IRaceLevel FreeRide = new OpenArenaLevel();
}
