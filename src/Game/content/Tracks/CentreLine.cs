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

    // Samples per block of the nearest-point search: a block whose box lies farther than the nearest sample
    // found so far is passed over whole.
    private const int BlockSize = 32;

    private readonly TrackPoint[] points;
    private readonly float[] distances;
    private readonly Vector3[] positions;
    private readonly float[] widths;
    private readonly float[] banks;

    // Each block's box seen from above: min x, min z, max x, max z.
    private readonly Vector4[] blockBoxes;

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
        blockBoxes = BlockBoxes(positions);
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
    public float NearestDistance(Vector3 position) => DistanceOfSample(NearestSample(position, 0));

    /// <summary>Distance along the lap of a sample <see cref="NearestSample"/> found.</summary>
    public float DistanceOfSample(int sample) => sample < 0 ? 0f : distances[sample];

    /// <summary>
    /// The sample nearest to <paramref name="position"/> (horizontal; the first of equals), or -1 for a position
    /// that is not a number. <paramref name="hint"/>, a sample near the answer such as the last one found for a
    /// kart, only makes the search quicker: whatever it is, the answer is the same.
    /// </summary>
    public int NearestSample(Vector3 position, int hint)
    {
        int sampled = positions.Length - 1;
        int hintBlock = Math.Clamp(hint, 0, sampled - 1) / BlockSize;
        int best = -1;
        float bestSquared = float.MaxValue;
        SearchBlock(hintBlock, position, ref best, ref bestSquared);
        for (int block = 0; block < blockBoxes.Length; block++)
        {
            // No sample of the block is nearer than its box, so passing it over changes nothing.
            if (block != hintBlock && BoxDistanceSquared(blockBoxes[block], position) <= bestSquared)
                SearchBlock(block, position, ref best, ref bestSquared);
        }

        return best;
    }

    private void SearchBlock(int block, Vector3 position, ref int best, ref float bestSquared)
    {
        int end = Math.Min(positions.Length - 1, (block + 1) * BlockSize);
        for (int i = block * BlockSize; i < end; i++)
        {
            float dx = positions[i].X - position.X, dz = positions[i].Z - position.Z;
            float d = dx * dx + dz * dz;
            // Equals go to the earlier sample, in whatever order the blocks are searched.
            if (d < bestSquared || (d == bestSquared && i < best))
            {
                bestSquared = d;
                best = i;
            }
        }
    }

    // The last sample repeats the first and is never searched.
    private static Vector4[] BlockBoxes(Vector3[] positions)
    {
        int sampled = positions.Length - 1;
        var boxes = new Vector4[(sampled + BlockSize - 1) / BlockSize];
        for (int block = 0; block < boxes.Length; block++)
        {
            var box = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
            for (int i = block * BlockSize; i < Math.Min(sampled, (block + 1) * BlockSize); i++)
                box = new Vector4(MathF.Min(box.X, positions[i].X), MathF.Min(box.Y, positions[i].Z), MathF.Max(box.Z, positions[i].X), MathF.Max(box.W, positions[i].Z));
            boxes[block] = box;
        }

        return boxes;
    }

    // Worked out from the box's own corner coordinates as the search works out a sample's, so it never exceeds
    // the squared distance the search finds for any sample in the box.
    private static float BoxDistanceSquared(Vector4 box, Vector3 position)
    {
        float dx = position.X < box.X ? box.X - position.X : position.X > box.Z ? box.Z - position.X : 0f;
        float dz = position.Z < box.Y ? box.Y - position.Z : position.Z > box.W ? box.W - position.Z : 0f;
        return dx * dx + dz * dz;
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
