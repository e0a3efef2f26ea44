namespace QuorvaKart.Content;

/// <summary>Level 3, "Windmill Hills": an L-shaped climb over the hills: up to a crest, a left-hander at the top and the long run back down.</summary>
public static class WindmillHills
{
    private const float Width = 15f;

    public static readonly LevelDefinition Definition = new()
    {
        Name = "Windmill Hills",
        RivalPace = 0.8f,
        Layout = new TrackLayout
        {
            Name = "Windmill Hills",
            Points = CourseOutline.Points(
            [
                new(-250f, -250f, 60f),
                new(-250f, 250f, 60f, Height: 8f),
                new(50f, 250f, 50f, Height: 14f),
                new(50f, 0f, 50f, Height: 10f),
                new(300f, 0f, 50f, Height: 5f),
                new(300f, -250f, 60f),
            ], Width),
            StartDistance = 145f,
            BumpyStretches = [new(620f, 720f, 0.12f, 3.5f)],
        },
        Features = new TrackFeatures
        {
            BoostPads = [new(350f, 0f), new(1650f, 0.3f)],
            MissilePickups = [new(1120f, 0.4f, 2), new(1800f, -0.4f, 0)],
            Coins = [new(870f, 950f, 0f), new(1330f, 1400f, 0.3f)],
            PowerUps = [new(700f, 0f)],
            ItemBoxRows = [250f, 1100f, 1600f],
        },
    };
}
