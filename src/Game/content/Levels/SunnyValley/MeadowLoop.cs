namespace QuorvaKart.Content;

/// <summary>Level 1, "Meadow Loop": a wide, flat rounded rectangle through the meadows: long straights, four easy bends, a few pads and coins.</summary>
public static class MeadowLoop
{
    private const float Width = 16f;

    public static readonly LevelDefinition Definition = new()
    {
        Name = "Meadow Loop",
        RivalPace = 0.8f,
        Layout = new TrackLayout
        {
            Name = "Meadow Loop",
            Points = CourseOutline.Points(
            [
                new(-280f, -130f, 70f),
                new(-280f, 130f, 70f),
                new(280f, 130f, 70f),
                new(280f, -130f, 70f),
            ], Width),
            StartDistance = 390f,
        },
        Features = new TrackFeatures
        {
            BoostPads = [new(500f, -0.3f), new(1250f, 0.3f)],
            MissilePickups = [new(680f, 0.4f, 0), new(1100f, -0.4f, 1), new(1350f, 0.4f, 2)],
            Coins = [new(450f, 560f, 0f), new(1150f, 1250f, -0.4f)],
            PowerUps = [new(1400f, 0f)],
            ItemBoxRows = [600f, 1300f],
        },
    };
}
