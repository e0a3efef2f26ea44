/*
 * Holds the data for one circuit and runs no building code of its own. CircuitLevel takes a
 * LevelDefinition like this one, hands its layout to the track builder and its features to the
 * feature builder, and adds scenery and sun from its environment.
 */
namespace QuorvaKart.Content;

/// <summary>Level 14, "Avalanche Pass": over the pass and down: big climbs, ramps on the descent, snow and ice.</summary>
public static class AvalanchePass
{
    /// <summary>
    /// Handed to CourseOutline.Points once for the whole outline, so a change here applies to the
    /// full lap.
    /// </summary>
    private const float Width = 14f;

    /// <summary>
    /// Feature positions follow the layout's by hand, so move them together: the boost pads at 1180
    /// and 1640 each come 20 before a ramp start (1200 and 1660).
    /// </summary>
    public static readonly LevelDefinition Definition = new()
    {
        Name = "Avalanche Pass",
        Environment = LevelEnvironment.FrostPeaks,
        RivalPace = 0.98f,
        Layout = new TrackLayout
        {
            Name = "Avalanche Pass",
            Points = CourseOutline.Points(
            [
                new(-300f, -250f, 60f),
                new(-300f, 250f, 60f, Height: 14f),
                new(0f, 150f, 50f, Height: 20f),
                new(300f, 250f, 60f, Height: 10f),
                new(300f, -250f, 60f),
                new(0f, -120f, 50f, Height: 6f),
            ], Width),
            StartDistance = 1950f,
            Ramps = [new(1200f, 16f, 1.6f), new(1660f, 16f, 1.5f)],
            IcePatches = [new(1350f, 1460f)],
            SnowPatches = [new(120f, 420f), new(880f, 1020f)],
        },
        Features = new TrackFeatures
        {
            BoostPads = [new(1180f, 0f), new(1640f, 0f)],
            Barrels = [new(600f, 0.5f), new(2050f, -0.5f)],
            MissilePickups = [new(700f, 0.4f, 1), new(1750f, -0.4f, 2)],
            Coins = [new(130f, 400f, 0.3f), new(1230f, 1320f, 0f)],
            PowerUps = [new(950f, 0f)],
            ItemBoxRows = [300f, 1450f],
        },
    };
}
