/*
 * Holds the data of a five-cornered course in one shared static object, which RaceLevels hands to
 * a CircuitLevel; the position there, not anything here, makes it level 12.
 */
namespace QuorvaKart.Content;

/// <summary>Level 12, "Snowy Meadow": a pentagon through the pines on packed snow, with the first icy patch.</summary>
public static class SnowyMeadow
{
    /// <summary>
    /// A compile-time constant, so the Definition initialiser can use it whatever the order of the
    /// fields.
    /// </summary>
    private const float Width = 15f;

    /// <summary>
    /// The corners lie 357 to 360 apart, so the sides are nearly equal. Both coin lines sit inside
    /// snow, 500 to 640 within 480 to 660, and must shift if the patches do.
    /// </summary>
    public static readonly LevelDefinition Definition = new()
    {
        Name = "Snowy Meadow",
        Environment = LevelEnvironment.FrostPeaks,
        RivalPace = 0.85f,
        Layout = new TrackLayout
        {
            Name = "Snowy Meadow",
            Points = CourseOutline.Points(
            [
                new(0f, -300f, 70f),
                new(-290f, -90f, 70f),
                new(-180f, 250f, 70f),
                new(180f, 250f, 70f),
                new(290f, -90f, 70f),
            ], Width),
            StartDistance = 165f,
            IcePatches = [new(830f, 900f)],
            SnowPatches = [new(480f, 660f), new(1160f, 1330f)],
        },
        Features = new TrackFeatures
        {
            BoostPads = [new(330f, 0f), new(1520f, 0f)],
            MissilePickups = [new(990f, 0.4f, 0), new(1600f, -0.4f, 1)],
            Coins = [new(500f, 640f, 0.3f), new(1170f, 1320f, -0.3f)],
            PowerUps = [new(820f, 0f)],
            ItemBoxRows = [300f, 1200f],
        },
    };
}
