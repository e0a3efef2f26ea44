using System.Numerics;

namespace QuorvaKart.Content;

/// <summary>
/// The test circuit, about 800 m clockwise: the start straight with a kicker ramp, a flat right-hander,
/// a bumpy back straight, a banked sweeper, a straight over a turning platform, a flat right-hander onto
/// a straight through open terrain and over an ice patch, and a banked bend back onto the start straight.
/// </summary>
public static class TestTrackLayout
{
    private const float Width = 14f;

    public static TrackLayout Create() => new()
    {
        Name = "Test Track",
        Points =
        [
            new(new Vector3(0f, 0f, -60f), Width),
            new(new Vector3(0f, 0f, 20f), Width),
            new(new Vector3(0f, 0f, 100f), Width),
            new(new Vector3(12f, 0f, 140f), Width),
            new(new Vector3(45f, 0f, 158f), Width),
            new(new Vector3(100f, 0f, 160f), Width),
            new(new Vector3(150f, 0f, 158f), Width, 6f),
            new(new Vector3(185f, 0f, 140f), Width + 2f, 14f),
            new(new Vector3(200f, 0f, 105f), Width + 2f, 14f),
            new(new Vector3(202f, 0f, 40f), Width),
            new(new Vector3(200f, 0f, -10f), Width),
            new(new Vector3(188f, 0f, -60f), Width),
            new(new Vector3(155f, 0f, -92f), Width),
            new(new Vector3(100f, 0f, -100f), Width),
            new(new Vector3(55f, 0f, -100f), Width, 4f),
            new(new Vector3(25f, 0f, -96f), Width + 2f, 12f),
            new(new Vector3(5f, 0f, -82f), Width, 6f),
        ],
        StartDistance = 25f,
        Ramps = [new(95f, 16f, 1.6f)],
        BumpyStretches = [new(260f, 320f, 0.14f, 3.5f)],
        Platforms = [new(480f, 13f, 25f)],
        TerrainStretches = [new(650f, 705f)],
        IcePatches = [new(712f, 738f)],
    };
}
