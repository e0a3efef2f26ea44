/*
 * Describes a six-corner course built around four ramps, held in one static object that RaceLevels
 * gives to a CircuitLevel.
 */
namespace QuorvaKart.Content;

/// <summary>Level 5, "Jump Farm": a hexagon of long diagonal straights, each with a kicker ramp to fly off.</summary>
public static class JumpFarm
{
    /// <summary>
    /// Shared by the flat and the banked corners alike, as the outline takes a single width.
    /// </summary>
    private const float Width = 14f;

    /// <summary>
    /// Measured corner to corner, the diagonals are about 412 long and hold one ramp each. Coins
    /// begin 30 past the first three ramps, for example 500 after 470, and pads stand 30 before the
    /// ramps at 470 and 1540, so these distances belong together.
    /// </summary>
    public static readonly LevelDefinition Definition = new()
    {
        Name = "Jump Farm",
        RivalPace = 0.9f,
        Layout = new TrackLayout
        {
            Name = "Jump Farm",
            Points = CourseOutline.Points(
            [
                new(-150f, -400f, 60f),
                new(150f, -400f, 60f),
                new(250f, 0f, 70f, Bank: 8f),
                new(150f, 400f, 60f),
                new(-150f, 400f, 60f),
                new(-250f, 0f, 70f, Bank: 8f),
            ], Width),
            StartDistance = 1930f,
            Ramps = [new(470f, 16f, 1.5f), new(880f, 16f, 1.6f), new(1540f, 16f, 1.6f), new(2050f, 16f, 1.4f)],
        },
        Features = new TrackFeatures
        {
            BoostPads = [new(440f, 0f), new(1510f, 0f)],
            MissilePickups = [new(600f, 0.4f, 0), new(1650f, -0.4f, 1)],
            Coins = [new(500f, 560f, 0f), new(910f, 970f, 0f), new(1570f, 1630f, 0f)],
            PowerUps = [new(2100f, 0.4f)],
            ItemBoxRows = [1250f, 750f],
        },
    };
}
