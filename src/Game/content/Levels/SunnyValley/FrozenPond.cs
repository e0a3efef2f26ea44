namespace QuorvaKart.Content;

/// <summary>Level 9, "Frozen Pond": a winter course round the pond: ice on the road, oil slicks and barrels where it is tight.</summary>
public static class FrozenPond
{
    private const float Width = 13f;

    public static readonly LevelDefinition Definition = new()
    {
        Name = "Frozen Pond",
        RivalPace = 1.05f,
        Layout = new TrackLayout
        {
            Name = "Frozen Pond",
            Points = CourseOutline.Points(
            [
                new(-300f, -120f, 60f),
                new(-250f, 200f, 60f),
                new(0f, 100f, 50f),
                new(250f, 220f, 60f),
                new(320f, -80f, 60f),
                new(0f, -220f, 60f),
            ], Width),
            StartDistance = 1565f,
            IcePatches = [new(430f, 520f), new(935f, 1055f), new(1230f, 1330f)],
        },
        Features = new TrackFeatures
        {
            BoostPads = [new(150f, 0f), new(1650f, 0f)],
            OilSlicks = [new(700f, 0.4f), new(1370f, -0.4f)],
            Barrels = [new(250f, -0.5f), new(760f, 0.5f)],
            MissilePickups = [new(600f, 0.4f, 2), new(1100f, -0.4f, 0)],
            Coins = [new(150f, 260f, -0.3f), new(680f, 770f, 0.3f), new(1240f, 1320f, 0f)],
            PowerUps = [new(300f, 0f)],
            ItemBoxRows = [1680f, 960f],
        },
    };
}
