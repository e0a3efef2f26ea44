using System.Numerics;

namespace QuorvaKart.Content;

/// <summary>
/// A closed, smooth centre line through a circuit's control points (a Catmull-Rom loop), measured by
/// distance so features and waypoints can be placed in metres along the lap.
/// </summary>
public sealed class CentreLine
{
    // Spline samples per control-point span for the distance table; fine enough for metre accuracy.
    private const int SamplesPerSpan = 64;

    private readonly TrackPoint[] points;
    private readonly float[] distances;
    private readonly Vector3[] positions;
    private readonly float[] widths;
    private readonly float[] banks;

    public CentreLine(IReadOnlyList<TrackPoint> controlPoints)
    {
        if (controlPoints.Count < 3)
            throw new ArgumentException("A circuit needs at least three control points.", nameof(controlPoints));
        points = [.. controlPoints];
        int count = points.Length * SamplesPerSpan;
        distances = new float[count + 1];
        positions = new Vector3[count + 1];
        widths = new float[count + 1];
        banks = new float[count + 1];
        for (int i = 0; i <= count; i++)
        {
            int span = i / SamplesPerSpan % points.Length;
            float t = (float)(i % SamplesPerSpan) / SamplesPerSpan;
            if (i == count)
                (span, t) = (0, 0f);
            positions[i] = Interpolate(span, t);
            widths[i] = Blend(points[span].Width, points[(span + 1) % points.Length].Width, t);
            banks[i] = Blend(points[span].Bank, points[(span + 1) % points.Length].Bank, t);
            if (i > 0)
                distances[i] = distances[i - 1] + Vector3.Distance(positions[i - 1], positions[i]);
        }

        Length = distances[count];
    }

    /// <summary>Length of one lap along the centre, metres.</summary>
    public float Length { get; }

    /// <summary>The road frame at a distance along the lap (wrapped into one lap), before any height features.</summary>
    public TrackFrame FrameAt(float distance, float extraHeight = 0f)
    {
        distance = Wrap(distance);
        int i = IndexAt(distance);
        float span = distances[i + 1] - distances[i];
        float t = span > 0f ? (distance - distances[i]) / span : 0f;
        Vector3 center = Vector3.Lerp(positions[i], positions[i + 1], t);
        Vector3 forward = Vector3.Normalize(positions[i + 1] - positions[i]);
        float halfWidth = 0.5f * (widths[i] + (widths[i + 1] - widths[i]) * t);
        float bank = banks[i] + (banks[i + 1] - banks[i]) * t;

        Vector3 flatRight = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        Vector3 right = Vector3.Transform(flatRight, Quaternion.CreateFromAxisAngle(forward, -bank * MathF.PI / 180f));
        Vector3 up = Vector3.Normalize(Vector3.Cross(forward, right));
        // Lift banked road so its low edge stays on the ground.
        center.Y += halfWidth * MathF.Abs(MathF.Sin(bank * MathF.PI / 180f)) + extraHeight;
        return new TrackFrame(distance, center, forward, right, up, halfWidth);
    }

    /// <summary>Distance along the lap of the centre-line point nearest to <paramref name="position"/> (horizontal).</summary>
    public float NearestDistance(Vector3 position)
    {
        float best = float.MaxValue;
        float bestDistance = 0f;
        for (int i = 0; i < positions.Length - 1; i++)
        {
            float dx = positions[i].X - position.X, dz = positions[i].Z - position.Z;
            float d = dx * dx + dz * dz;
            if (d < best)
            {
                best = d;
                bestDistance = distances[i];
            }
        }

        return bestDistance;
    }

    /// <summary>Brings any distance into 0 ≤ d &lt; <see cref="Length"/>.</summary>
    public float Wrap(float distance)
    {
        distance %= Length;
        return distance < 0f ? distance + Length : distance;
    }

    private int IndexAt(float distance)
    {
        int index = Array.BinarySearch(distances, distance);
        if (index < 0)
            index = ~index - 1;
        return Math.Clamp(index, 0, distances.Length - 2);
    }

    private Vector3 Interpolate(int span, float t)
    {
        int n = points.Length;
        Vector3 p0 = points[(span - 1 + n) % n].Position;
        Vector3 p1 = points[span].Position;
        Vector3 p2 = points[(span + 1) % n].Position;
        Vector3 p3 = points[(span + 2) % n].Position;
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private static float Blend(float a, float b, float t)
    {
        // Smoothstep so width and banking ease in and out at the control points.
        float s = t * t * (3f - 2f * t);
        return a + (b - a) * s;
    }
}
