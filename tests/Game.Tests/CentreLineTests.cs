using System.Numerics;
using QuorvaKart.Content;

namespace Game.Tests;

/// <summary>The nearest point of the centre line, which computer drivers use to tell a missed waypoint.</summary>
public class CentreLineTests
{
    // A lap that doubles back on itself: its far side passes close to its near side.
    private static readonly CentreLine Hairpin = new([
        new TrackPoint(new Vector3(0f, 0f, 0f), 12f),
        new TrackPoint(new Vector3(200f, 0f, 0f), 12f),
        new TrackPoint(new Vector3(220f, 0f, 30f), 14f, 10f),
        new TrackPoint(new Vector3(20f, 0f, 18f), 12f),
        new TrackPoint(new Vector3(-30f, 4f, 60f), 10f),
        new TrackPoint(new Vector3(-60f, 0f, 10f), 12f),
    ]);

    public static TheoryData<float, float> Places()
    {
        var places = new TheoryData<float, float>();
        for (float x = -120f; x <= 300f; x += 60f)
        {
            for (float z = -60f; z <= 120f; z += 45f)
                places.Add(x, z);
        }

        places.Add(0f, 0f);
        places.Add(110f, 9f);
        places.Add(5000f, -3000f);
        return places;
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void The_nearest_distance_is_the_nearest_point_of_the_whole_lap(float x, float z)
    {
        var place = new Vector3(x, 7f, z);

        float found = Hairpin.NearestDistance(place);

        float nearest = float.MaxValue;
        for (float d = 0f; d < Hairpin.Length; d += 0.05f)
            nearest = MathF.Min(nearest, Flat(Hairpin.FrameAt(d).Center - place));
        // The search looks at samples a metre or so apart; a block wrongly passed over would be metres off.
        Assert.InRange(Flat(Hairpin.FrameAt(found).Center - place), nearest - 0.01f, nearest + 1f);
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    // A loop through the corners of a diamond around the origin: from the centre, the four samples halfway
    // between corners lie exactly as near, and the first of them is the answer.
    private static readonly CentreLine Diamond = new([
        new TrackPoint(new Vector3(50f, 0f, 0f), 10f),
        new TrackPoint(new Vector3(0f, 0f, 50f), 10f),
        new TrackPoint(new Vector3(-50f, 0f, 0f), 10f),
        new TrackPoint(new Vector3(0f, 0f, -50f), 10f),
    ]);

    public static TheoryData<string, float, float> HintedPlaces() => new()
    {
        { "hairpin", 110f, 9f }, { "hairpin", -120f, 75f }, { "hairpin", 240f, -60f }, { "hairpin", 5000f, -3000f },
        { "diamond", 0f, 0f }, { "diamond", 30f, -30f },
    };

    [Theory]
    [MemberData(nameof(HintedPlaces))]
    public void A_search_started_anywhere_finds_the_same_sample(string lap, float x, float z)
    {
        CentreLine line = lap == "hairpin" ? Hairpin : Diamond;
        var place = new Vector3(x, 3f, z);
        int unhinted = line.NearestSample(place, 0);

        foreach (int hint in (int[])[-5, 1, 37, 100, 200, 250, 383, int.MaxValue])
            Assert.Equal(unhinted, line.NearestSample(place, hint));
        Assert.Equal(line.NearestDistance(place), line.DistanceOfSample(unhinted));
    }
}
