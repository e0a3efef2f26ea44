/*
 * Supplies the data of a four-corner banked oval, which RaceLevels turns into a playable level by
 * passing Definition to a CircuitLevel.
 */
namespace QuorvaKart.Content;

/// <summary>Level 2, "Lakeside Oval": a long oval round the lake: two banked hairpin ends joined by straights with boost strips.</summary>
public static class LakesideOval
{
    /// <summary>
    /// Being const, it is fixed at compile time and ready when the static initialiser runs.
    /// </summary>
    private const float Width = 15f;

    /// <summary>
    /// The corners make two sides of 200 and two of 760. Features follow a sequence on both long
    /// sides: box row at 460, strip from 520 to 545, coins from 560, pad at 700 where the coins
    /// end; the other side repeats it from 1300 to 1600.
    /// </summary>
    public static readonly LevelDefinition Definition = new()
    {
        Name = "Lakeside Oval",
        RivalPace = 0.75f,
        Layout = new TrackLayout
        {
            Name = "Lakeside Oval",
            Points = CourseOutline.Points(
            [
                new(-100f, -380f, 90f, Bank: 12f),
                new(100f, -380f, 90f, Bank: 12f),
                new(100f, 380f, 90f, Bank: 12f),
                new(-100f, 380f, 90f, Bank: 12f),
            ], Width),
            StartDistance = 355f,
        },
        Features = new TrackFeatures
        {
            BoostPads = [new(700f, 0.3f), new(1600f, -0.3f)],
            BoostStrips = [new(520f, 545f), new(1400f, 1425f)],
            MissilePickups = [new(800f, -0.4f, 1), new(1650f, 0.4f, 0)],
            Coins = [new(560f, 700f, 0.4f), new(1450f, 1600f, -0.4f)],
            PowerUps = [new(1700f, 0f)],
            ItemBoxRows = [460f, 1300f],
        },
    };
}
