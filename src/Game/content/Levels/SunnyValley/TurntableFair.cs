/*
 * Describes a square course stood on its corner, with moving platforms, as static data that
 * RaceLevels passes to a CircuitLevel.
 */
namespace QuorvaKart.Content;

/// <summary>Level 8, "Turntable Fair": a diamond round the fairground with two turning platforms and a bumpy straight.</summary>
public static class TurntableFair
{
    /// <summary>
    /// Kept apart from the platform figures below, which do not change with it.
    /// </summary>
    private const float Width = 14f;

    /// <summary>
    /// All four sides measure about 523 corner to corner. The platforms take opposite signs, 25 and
    /// -30, in their last value. The pad at 1232 comes 18 before the platform at 1250, and the
    /// coins from 1176 to 1400 run across it, so shift all three together.
    /// </summary>
    public static readonly LevelDefinition Definition = new()
    {
        Name = "Turntable Fair",
        RivalPace = 1.02f,
        Layout = new TrackLayout
        {
            Name = "Turntable Fair",
            Points = CourseOutline.Points(
            [
                new(0f, -370f, 70f),
                new(-370f, 0f, 70f),
                new(0f, 370f, 70f),
                new(370f, 0f, 70f),
            ], Width),
            StartDistance = 1641f,
            BumpyStretches = [new(672f, 784f, 0.14f, 3.5f)],
            Platforms = [new(370f, 13f, 25f), new(1250f, 13f, -30f)],
        },
        Features = new TrackFeatures
        {
            BoostPads = [new(224f, 0f), new(1232f, 0.3f)],
            MissilePickups = [new(1344f, 0.4f, 1), new(280f, -0.4f, 0)],
            Coins = [new(179f, 314f, 0.3f), new(1176f, 1400f, -0.3f)],
            PowerUps = [new(1904f, 0f)],
            ItemBoxRows = [1792f, 851f],
        },
    };
}
