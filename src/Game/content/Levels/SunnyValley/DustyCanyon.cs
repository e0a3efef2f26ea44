/*
 * Gives a six-corner course as plain data for the CircuitLevel that RaceLevels builds from it;
 * Environment is not set, so the course takes the SunnyValley default.
 */
namespace QuorvaKart.Content;

/// <summary>Level 6, "Dusty Canyon": a canyon course where the asphalt gives way to sliding dirt and an open stretch of rough ground.</summary>
public static class DustyCanyon
{
    /// <summary>
    /// One width serves the whole outline, dirt and rough ground included.
    /// </summary>
    private const float Width = 14f;

    /// <summary>
    /// Loose ground and pickups are matched by distance: coins from 150 to 340 lie within the dirt
    /// from 120 to 360, and the missile pickup at 1380 falls inside the terrain stretch from 1290
    /// to 1395. Edit either side of such a pair with the other in view.
    /// </summary>
    public static readonly LevelDefinition Definition = new()
    {
        Name = "Dusty Canyon",
        RivalPace = 0.94f,
        Layout = new TrackLayout
        {
            Name = "Dusty Canyon",
            Points = CourseOutline.Points(
            [
                new(-300f, -200f, 50f),
                new(-200f, 200f, 50f),
                new(0f, 120f, 40f),
                new(200f, 260f, 50f),
                new(320f, -100f, 60f),
                new(100f, -260f, 50f),
            ], Width),
            StartDistance = 1560f,
            DirtPatches = [new(120f, 360f), new(920f, 1130f)],
            TerrainStretches = [new(1290f, 1395f)],
        },
        Features = new TrackFeatures
        {
            BoostPads = [new(500f, 0f), new(1700f, 0.3f)],
            OilSlicks = [new(720f, 0.4f)],
            MissilePickups = [new(760f, -0.4f, 2), new(1380f, 0.3f, 1)],
            Coins = [new(150f, 340f, 0.3f), new(940f, 1100f, -0.3f)],
            PowerUps = [new(550f, 0f)],
            ItemBoxRows = [510f, 1110f],
        },
    };
}
