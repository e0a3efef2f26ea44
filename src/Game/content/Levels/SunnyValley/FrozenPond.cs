/*
 * Defines an icy six-corner course as data that RaceLevels wraps in a CircuitLevel. The ice comes
 * only from the patches listed here, since Environment stays at its SunnyValley default.
 */
namespace QuorvaKart.Content;

/// <summary>Level 9, "Frozen Pond": a winter course round the pond: ice on the road, oil slicks and barrels where it is tight.</summary>
public static class FrozenPond
{
    /// <summary>
    /// Feeds only the outline; changing it leaves the distances of patches and features as they
    /// are.
    /// </summary>
    private const float Width = 13f;

    /// <summary>
    /// RivalPace above 1 makes rivals quicker than a stock kart, by 5% here. The item box row at
    /// 1075 stands on the ice from 1047 to 1182, and the rows are not listed in ascending order, so
    /// do not read the list as lap order.
    /// </summary>
    public static readonly LevelDefinition Definition = new()
    {
        Name = "Frozen Pond",
        RivalPace = 1.05f,
        Layout = new TrackLayout
        {
            Name = "Frozen Pond",
            Points = CourseOutline.Points(
            [
                new(-336f, -134f, 60f),
                new(-280f, 224f, 60f),
                new(0f, 112f, 50f),
                new(280f, 246f, 60f),
                new(358f, -90f, 60f),
                new(0f, -246f, 60f),
            ], Width),
            StartDistance = 1753f,
            IcePatches = [new(482f, 582f), new(1047f, 1182f), new(1378f, 1490f)],
        },
        Features = new TrackFeatures
        {
            BoostPads = [new(168f, 0f), new(1848f, 0f)],
            OilSlicks = [new(784f, 0.4f), new(1534f, -0.4f)],
            Barrels = [new(280f, -0.5f), new(851f, 0.5f)],
            MissilePickups = [new(672f, 0.4f, 2), new(1232f, -0.4f, 0)],
            Coins = [new(168f, 291f, -0.3f), new(762f, 862f, 0.3f), new(1389f, 1478f, 0f)],
            PowerUps = [new(336f, 0f)],
            ItemBoxRows = [1882f, 1075f],
        },
    };
}
