/*
 * Lays out a serpentine course as one data object for the CircuitLevel made in RaceLevels; the
 * tight turns arise from pairs of corners only 80 apart.
 */
namespace QuorvaKart.Content;

/// <summary>Level 7, "Riverside Hairpins": a serpentine along the river: three legs joined by tight hairpins, then a fast return.</summary>
public static class RiversideHairpins
{
    /// <summary>
    /// Neighbouring legs run 80 apart, so this width leaves 80 - 13 = 67 between their road edges;
    /// widening the road or closing the legs eats into that gap.
    /// </summary>
    private const float Width = 13f;

    /// <summary>
    /// The four pads fall on the four north-south legs. The oil slick at 1600 lies within the coin
    /// line from 1450 to 1650 but on the other side, -0.4 against 0.3, so the coins lead past it.
    /// </summary>
    public static readonly LevelDefinition Definition = new()
    {
        Name = "Riverside Hairpins",
        RivalPace = 0.98f,
        Layout = new TrackLayout
        {
            Name = "Riverside Hairpins",
            Points = CourseOutline.Points(
            [
                new(-160f, -200f, 40f),
                new(-160f, 200f, 25f),
                new(-80f, 200f, 25f),
                new(-80f, -120f, 25f),
                new(0f, -120f, 25f),
                new(0f, 200f, 40f),
                new(200f, 200f, 50f),
                new(200f, -200f, 50f),
            ], Width),
            StartDistance = 1820f,
        },
        Features = new TrackFeatures
        {
            BoostPads = [new(110f, 0f), new(540f, 0f), new(930f, 0f), new(1440f, 0f)],
            OilSlicks = [new(1600f, -0.4f)],
            Barrels = [new(700f, 0.5f)],
            MissilePickups = [new(950f, 0.4f, 0), new(1500f, -0.4f, 2)],
            Coins = [new(120f, 360f, -0.3f), new(1450f, 1650f, 0.3f)],
            PowerUps = [new(600f, 0f)],
            ItemBoxRows = [300f, 1100f],
        },
    };
}
