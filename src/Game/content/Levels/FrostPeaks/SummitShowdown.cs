/*
 * Sets out a climbing nine-corner course as a single data object that RaceLevels passes to a
 * CircuitLevel. Corners give the road's shape and height, while surfaces, ramps and features are
 * placed separately by distance along the lap, so a change to the corners does not carry them
 * along.
 */
namespace QuorvaKart.Content;

/// <summary>Level 16, "Summit Showdown": the summit's final: the highest, longest lap, with every hazard the mountains have.</summary>
public static class SummitShowdown
{
    /// <summary>
    /// Goes to CourseOutline.Points with the corners; the ramps and patches below state their own
    /// numbers and do not read it.
    /// </summary>
    private const float Width = 13f;

    /// <summary>
    /// Height rises to 24 at the fourth corner and falls away after it. Pads lead into the ramps
    /// and coins follow: 1190, 1215, then 1240 to 1300 for the first, and 1930, 1950, then 1980 to
    /// 2040 for the second. Moving a ramp means moving its pad and coins too.
    /// </summary>
    public static readonly LevelDefinition Definition = new()
    {
        Name = "Summit Showdown",
        Environment = LevelEnvironment.FrostPeaks,
        RivalPace = 1.1f,
        Layout = new TrackLayout
        {
            Name = "Summit Showdown",
            Points = CourseOutline.Points(
            [
                new(-380f, -280f, 60f),
                new(-380f, 120f, 50f, Height: 10f),
                new(-200f, 320f, 40f, Bank: 8f, Height: 18f),
                new(0f, 200f, 40f, Bank: 8f, Height: 24f),
                new(200f, 330f, 40f, Bank: 8f, Height: 16f),
                new(400f, 150f, 60f, Height: 8f),
                new(300f, -100f, 40f, Height: 4f),
                new(400f, -320f, 50f),
                new(0f, -200f, 50f, Height: 2f),
            ], Width),
            StartDistance = 2350f,
            Ramps = [new(1215f, 16f, 1.6f), new(1950f, 16f, 1.6f)],
            BumpyStretches = [new(2420f, 2500f, 0.12f, 3.5f)],
            IcePatches = [new(520f, 610f), new(1480f, 1580f)],
            SnowPatches = [new(130f, 340f), new(1720f, 1810f), new(2060f, 2180f)],
        },
        Features = new TrackFeatures
        {
            BoostPads = [new(1190f, 0f), new(1930f, 0f)],
            OilSlicks = [new(980f, 0.4f), new(2450f, -0.4f)],
            Barrels = [new(760f, 0.5f), new(1280f, -0.5f)],
            MissilePickups = [new(600f, 0.4f, 0), new(1600f, -0.4f, 1), new(2500f, 0.4f, 2)],
            Coins = [new(140f, 330f, 0.3f), new(1240f, 1300f, 0f), new(1980f, 2040f, 0f)],
            PowerUps = [new(880f, 0f)],
            ItemBoxRows = [300f, 1100f, 2200f],
        },
    };
}
