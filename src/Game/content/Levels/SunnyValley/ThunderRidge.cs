/*
 * Defines a seven-corner ridge course as data that RaceLevels hands to a CircuitLevel. Height
 * belongs to the corners, whereas ramps, bumps, dirt and features are set by lap distance, so
 * reshaping the ridge does not move them.
 */
namespace QuorvaKart.Content;

/// <summary>Level 10, "Thunder Ridge": up onto the ridge and along it: climbs, drops off ramps, dirt and hazards on a long lap.</summary>
public static class ThunderRidge
{
    /// <summary>
    /// Used for the outline alone; the ramps carry their own measurements.
    /// </summary>
    private const float Width = 13f;

    /// <summary>
    /// The road climbs to 18 at the third corner, then comes down through 12 and 6. Run-ups are
    /// paired by distance: the pad at 1200 leads to the ramp at 1230 and coins from 1260, and the
    /// pad at 1760 to the ramp at 1780 and coins from 1800.
    /// </summary>
    public static readonly LevelDefinition Definition = new()
    {
        Name = "Thunder Ridge",
        RivalPace = 1.08f,
        Layout = new TrackLayout
        {
            Name = "Thunder Ridge",
            Points = CourseOutline.Points(
            [
                new(-350f, -200f, 60f),
                new(-350f, 150f, 60f, Height: 10f),
                new(-150f, 300f, 50f, Bank: 8f, Height: 18f),
                new(100f, 200f, 50f, Bank: 8f, Height: 12f),
                new(350f, 300f, 60f, Height: 6f),
                new(350f, -300f, 60f),
                new(0f, -150f, 50f, Height: 4f),
            ], Width),
            StartDistance = 2130f,
            Ramps = [new(1230f, 16f, 1.6f), new(1780f, 16f, 1.5f)],
            BumpyStretches = [new(130f, 280f, 0.14f, 3.5f)],
            DirtPatches = [new(470f, 540f), new(1380f, 1560f)],
        },
        Features = new TrackFeatures
        {
            BoostPads = [new(1200f, 0f), new(1760f, 0f)],
            OilSlicks = [new(980f, 0.4f), new(1900f, -0.4f)],
            Barrels = [new(700f, 0.5f), new(2250f, -0.5f)],
            MissilePickups = [new(800f, -0.4f, 1), new(1600f, 0.4f, 2)],
            Coins = [new(140f, 280f, 0.3f), new(1260f, 1360f, 0f), new(1800f, 1900f, 0f)],
            PowerUps = [new(960f, 0f)],
            ItemBoxRows = [300f, 1450f, 2000f],
        },
    };
}
