/*
 * Declares one level purely as data: an outline of ten points that CourseOutline.Points turns into
 * track points, then the surfaces, hazards and pickups laid along it. Definition is built once,
 * when the class is first used, and its readers share that instance. StartDistance and the other
 * placements are plain numbers, not worked out from the outline, so editing a point does not move
 * them along with it.
 */
namespace QuorvaKart.Content;

/// <summary>Level 11, "Valley Grand Prix": the valley's grand prix: the longest lap, with every kind of bend, ramps, ice, dirt and hazards.</summary>
public static class ValleyGrandPrix
{
    /// <summary>
    /// One width for the whole outline; no point sets its own.
    /// </summary>
    private const float Width = 13f;

    /// <summary>
    /// Boost pads at 130 and 1410 lie 20 before the ramps at 150 and 1430, so move each pair
    /// together.
    /// </summary>
    public static readonly LevelDefinition Definition = new()
    {
        Name = "Valley Grand Prix",
        RivalPace = 1.12f,
        Layout = new TrackLayout
        {
            Name = "Valley Grand Prix",
            Points = CourseOutline.Points(
            [
                new(-400f, -300f, 60f),
                new(-400f, 100f, 50f),
                new(-250f, 300f, 40f, Bank: 8f),
                new(-100f, 150f, 40f, Bank: 8f),
                new(50f, 320f, 40f, Bank: 8f),
                new(300f, 300f, 60f, Bank: 10f),
                new(420f, 0f, 60f, Bank: 10f),
                new(250f, -150f, 40f),
                new(350f, -350f, 50f),
                new(0f, -400f, 60f),
            ], Width),
            StartDistance = 2480f,
            Ramps = [new(150f, 16f, 1.5f), new(1430f, 16f, 1.6f)],
            BumpyStretches = [new(2560f, 2640f, 0.12f, 3.5f)],
            IcePatches = [new(935f, 1015f), new(1920f, 1980f)],
            DirtPatches = [new(2130f, 2290f)],
            Platforms = [new(300f, 13f, 25f)],
        },
        Features = new TrackFeatures
        {
            BoostPads = [new(130f, 0f), new(1410f, 0f), new(2600f, 0.3f)],
            OilSlicks = [new(560f, 0.4f), new(1750f, -0.4f)],
            Barrels = [new(790f, 0.5f), new(1200f, -0.5f)],
            MissilePickups = [new(1000f, 0.4f, 0), new(1780f, 0.4f, 1), new(2300f, -0.4f, 2)],
            Coins = [new(180f, 280f, 0f), new(1460f, 1540f, 0f), new(2150f, 2280f, -0.3f)],
            PowerUps = [new(2650f, 0f)],
            ItemBoxRows = [580f, 1500f, 2200f],
        },
    };
}
