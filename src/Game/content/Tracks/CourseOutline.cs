using System.Numerics;

namespace QuorvaKart.Content;

/// <summary>
/// Turns a course drawn as corners joined by straights into the centre line's control points: each
/// corner becomes a rounded bend of its radius, leaning into the turn by its bank, and each straight
/// keeps points every few tens of metres so it stays straight.
/// </summary>
public static class CourseOutline
{
    // Longest gap between control points on a straight, metres.
    private const float StraightStep = 30f;

    // How far the middle of a bend is pulled from the chord toward the corner; about a circle's arc.
    private const float BendFullness = 0.45f;

    public static TrackPoint[] Points(IReadOnlyList<Corner> corners, float width)
    {
        if (corners.Count < 3)
            throw new ArgumentException("A course needs at least three corners.", nameof(corners));
        var points = new List<TrackPoint>();
        for (int i = 0; i < corners.Count; i++)
        {
            Corner corner = corners[i], next = corners[(i + 1) % corners.Count];
            Vector3 here = At(corner), after = At(next);
            Vector3 bendEnd = AddBend(points, corners[(i - 1 + corners.Count) % corners.Count], corner, next, width);
            Vector3 nextStart = after + Vector3.Normalize(here - after) * next.Radius;
            AddStraight(points, bendEnd, nextStart, width);
        }

        return [.. points];
    }

    /// <summary>Three points round a corner; returns where the bend hands over to the next straight.</summary>
    private static Vector3 AddBend(List<TrackPoint> points, Corner previous, Corner corner, Corner next, float width)
    {
        Vector3 here = At(corner);
        Vector3 inward = Vector3.Normalize(here - At(previous));
        Vector3 outward = Vector3.Normalize(At(next) - here);
        Vector3 start = here - inward * corner.Radius;
        Vector3 end = here + outward * corner.Radius;
        Vector3 middle = Vector3.Lerp((start + end) * 0.5f, here, BendFullness);
        // Positive banking raises the left edge, which leans into a right-hand bend.
        Vector3 right = Vector3.Cross(Vector3.UnitY, inward);
        float bank = Vector3.Dot(outward, right) >= 0f ? corner.Bank : -corner.Bank;
        points.Add(new TrackPoint(start, width, bank * 0.6f));
        points.Add(new TrackPoint(middle, width, bank));
        points.Add(new TrackPoint(end, width, bank * 0.6f));
        return end;
    }

    private static void AddStraight(List<TrackPoint> points, Vector3 from, Vector3 to, float width)
    {
        int gaps = Math.Max(1, (int)MathF.Ceiling(Vector3.Distance(from, to) / StraightStep));
        for (int k = 1; k < gaps; k++)
            points.Add(new TrackPoint(Vector3.Lerp(from, to, (float)k / gaps), width));
    }

    private static Vector3 At(Corner corner) => new(corner.X, corner.Height, corner.Z);
}
