/*
 * Describes one circuit purely as data, with no methods: the static initialiser fills Definition
 * once, and RaceLevels wraps it in a CircuitLevel whose place in the list sets the level number.
 */
namespace QuorvaKart.Content;

/// <summary>Level 13, "Glacier Run": a long run down the glacier and back: ice sheets on the straights, banked ends.</summary>
public static class GlacierRun
{
    /// <summary>
    /// Passed once for the whole outline, so the course cannot narrow at a single corner through
    /// this value.
    /// </summary>
    private const float Width = 14f;

    /// <summary>
    /// Surfaces and features share one lap distance, so they move together or fall out of step: the
    /// pad at 280 comes 20 before the ice at 300, and the coins from 320 to 470 stay inside that
    /// patch, which ends at 480.
    /// </summary>
    public static readonly LevelDefinition Definition = new()
    {
        Name = "Glacier Run",
        Environment = LevelEnvironment.FrostPeaks,
        RivalPace = 0.92f,
        Layout = new TrackLayout
        {
            Name = "Glacier Run",
            Points = CourseOutline.Points(
            [
                new(-80f, -450f, 60f, Bank: 10f),
                new(80f, -450f, 60f, Bank: 10f),
                new(160f, 0f, 50f),
                new(80f, 450f, 60f, Bank: 10f),
                new(-80f, 450f, 60f, Bank: 10f),
                new(-160f, 0f, 50f),
            ], Width),
            StartDistance = 1755f,
            IcePatches = [new(300f, 480f), new(1320f, 1500f)],
            SnowPatches = [new(720f, 960f), new(1780f, 1840f)],
        },
        Features = new TrackFeatures
        {
            BoostPads = [new(280f, 0f), new(1310f, 0f)],
            OilSlicks = [new(900f, 0.4f)],
            MissilePickups = [new(800f, -0.4f, 2), new(1900f, 0.4f, 0)],
            Coins = [new(320f, 470f, 0f), new(1330f, 1490f, 0f)],
            PowerUps = [new(1000f, 0f)],
            ItemBoxRows = [600f, 1600f],
        },
    };
}
