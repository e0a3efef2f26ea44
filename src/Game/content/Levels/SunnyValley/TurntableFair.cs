namespace QuorvaKart.Content;

/// <summary>Level 8, "Turntable Fair": a diamond round the fairground with two turning platforms and a bumpy straight.</summary>
public static class TurntableFair
{
    private const float Width = 14f;

    public static readonly LevelDefinition Definition = new()
    {
        Name = "Turntable Fair",
        RivalPace = 1.03f,
        Layout = new TrackLayout
        {
            Name = "Turntable Fair",
            Points = CourseOutline.Points(
            [
                new(0f, -330f, 70f),
                new(-330f, 0f, 70f),
                new(0f, 330f, 70f),
                new(330f, 0f, 70f),
            ], Width),
            StartDistance = 1465f,
            BumpyStretches = [new(600f, 700f, 0.14f, 3.5f)],
            Platforms = [new(330f, 13f, 25f), new(940f, 13f, -30f)],
        },
        Features = new TrackFeatures
        {
            BoostPads = [new(200f, 0f), new(1100f, 0.3f)],
            MissilePickups = [new(1200f, 0.4f, 1), new(250f, -0.4f, 0)],
            Coins = [new(160f, 280f, 0.3f), new(1050f, 1250f, -0.3f)],
            PowerUps = [new(1700f, 0f)],
            ItemBoxRows = [1600f, 760f],
        },
    };
}
