/*
 * Describes one circuit purely as data: a single shared definition, created once, which a
 * CircuitLevel can build into a scene. The layout shapes the road and its surfaces, while the
 * features are placed on the finished track afterwards.
 */
namespace QuorvaKart.Content;

/// <summary>Level 15, "Frozen Falls": hairpins down the frozen falls, with ice on the legs between them.</summary>
public static class FrozenFalls
{
    /// <summary>
    /// Goes to CourseOutline.Points together with the corner list, so no single corner here sets
    /// its own width.
    /// </summary>
    private const float Width = 13f;

    /// <summary>
    /// Surfaces and features are matched only by their numbers: the coins from 160 to 360 lie
    /// within the ice from 150 to 380, and those from 1540 to 1780 within the snow from 1530 to
    /// 1790.
    /// </summary>
    public static readonly LevelDefinition Definition = new()
    {
        Name = "Frozen Falls",
        Environment = LevelEnvironment.FrostPeaks,
        RivalPace = 1.04f,
        Layout = new TrackLayout
        {
            Name = "Frozen Falls",
            Points = CourseOutline.Points(
            [
                new(-200f, -220f, 40f),
                new(-200f, 220f, 25f),
                new(-110f, 220f, 25f),
                new(-110f, -100f, 25f),
                new(-20f, -100f, 25f),
                new(-20f, 220f, 40f),
                new(220f, 220f, 50f),
                new(220f, -220f, 50f),
            ], Width),
            StartDistance = 1955f,
            IcePatches = [new(150f, 380f), new(600f, 780f), new(1000f, 1150f)],
            SnowPatches = [new(1530f, 1790f)],
        },
        Features = new TrackFeatures
        {
            BoostPads = [new(110f, 0f), new(580f, 0f), new(990f, 0f)],
            OilSlicks = [new(1330f, 0.4f)],
            Barrels = [new(700f, -0.5f)],
            MissilePickups = [new(800f, 0.4f, 0), new(1380f, -0.4f, 1)],
            Coins = [new(160f, 360f, 0f), new(1540f, 1780f, -0.3f)],
            PowerUps = [new(1200f, 0f)],
            ItemBoxRows = [300f, 1600f],
        },
    };
}
