/*
 * Holds a zigzag course as data, read by the CircuitLevel that RaceLevels creates for it; the
 * esses come from corners whose second coordinate swings between 60 and 170.
 */
namespace QuorvaKart.Content;

/// <summary>Level 4, "Orchard Esses": a zigzag of linked esses through the orchard, then a long straight back: rhythm and drifts.</summary>
public static class OrchardEsses
{
    /// <summary>
    /// Applies to the esses and the long straight alike, because the outline receives it once.
    /// </summary>
    private const float Width = 14f;

    /// <summary>
    /// No feature stands between 240, where the first coins end, and the power-up at 1090, which
    /// leaves the linked bends clear. On the way back the barrels at 1500 and 1600 take opposite
    /// sides, 0.5 and -0.5.
    /// </summary>
    public static readonly LevelDefinition Definition = new()
    {
        Name = "Orchard Esses",
        RivalPace = 0.85f,
        Layout = new TrackLayout
        {
            Name = "Orchard Esses",
            Points = CourseOutline.Points(
            [
                new(-300f, -150f, 60f),
                new(-300f, 150f, 50f),
                new(-180f, 60f, 40f, Bank: 6f),
                new(-60f, 170f, 40f, Bank: 6f),
                new(60f, 60f, 40f, Bank: 6f),
                new(180f, 170f, 40f, Bank: 6f),
                new(300f, 120f, 50f),
                new(300f, -150f, 60f),
            ], Width),
            StartDistance = 1355f,
        },
        Features = new TrackFeatures
        {
            BoostPads = [new(140f, 0f), new(1110f, -0.3f)],
            Barrels = [new(1500f, 0.5f), new(1600f, -0.5f)],
            MissilePickups = [new(200f, -0.4f, 1), new(1700f, 0.4f, 2)],
            Coins = [new(150f, 240f, 0.3f), new(1650f, 1740f, 0f)],
            PowerUps = [new(1090f, 0f)],
            ItemBoxRows = [1440f, 1150f],
        },
    };
}
