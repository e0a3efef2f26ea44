namespace QuorvaKart.Content;

/// <summary>Level 1, "Meadow Loop": a wide, flat rounded rectangle through the meadows: long straights, four easy bends, a few pads and coins.</summary>
public static class MeadowLoop
{
    private const float Width = 16f;

    public static readonly LevelDefinition Definition = new()
    {
        Name = "Meadow Loop",
        RivalPace = 0.7f,
        Layout = new TrackLayout
        {
            Name = "Meadow Loop",
            Points = CourseOutline.Points(
            [
                new(-322f, -150f, 70f),
                new(-322f, 150f, 70f),
                new(322f, 150f, 70f),
                new(322f, -150f, 70f),
            ], Width),
            StartDistance = 448f,
        },
        Features = new TrackFeatures
        {
            BoostPads = [new(575f, -0.3f), new(1438f, 0.3f)],
            MissilePickups = [new(782f, 0.4f, 0), new(1265f, -0.4f, 1), new(1552f, 0.4f, 2)],
            Coins = [new(518f, 644f, 0f), new(1322f, 1438f, -0.4f)],
            PowerUps = [new(1610f, 0f)],
            ItemBoxRows = [690f, 1495f],
        },
    };
}
