using System.Numerics;
using Jitter2.LinearMath;
using Quorva.Engine.Mathematics;

namespace Quorva.Engine.Jitter.RayGrid;

/// <summary>One ray cast's fixed inputs, worked out once for every box and shape it meets.</summary>
internal readonly struct GridRay
{
    /// <summary>Stands in for a zero direction component, so slab tests never multiply zero by infinity.</summary>
    private const float Tiny = 1e-30f;

    public GridRay(Vector3 origin, Vector3 unit, float maxDistance, LayerMask mask)
    {
        Origin = origin;
        Vector3 end = origin + unit * maxDistance;
        BoundsMin = Vector3.Min(origin, end);
        BoundsMax = Vector3.Max(origin, end);
        Unit = unit;
        Mask = mask;
        JitterOrigin = origin.ToJitter();
        JitterDirection = unit.ToJitter();
        InverseDirection = new Vector3(Inverse(unit.X), Inverse(unit.Y), Inverse(unit.Z));
    }

    public Vector3 Origin { get; }

    /// <summary>Unit direction.</summary>
    public Vector3 Unit { get; }

    public LayerMask Mask { get; }

    public JVector JitterOrigin { get; }

    public JVector JitterDirection { get; }

    public Vector3 InverseDirection { get; }

    /// <summary>The box around the whole ray; most boxes it meets are rejected by it alone.</summary>
    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    /// <summary>Whether the box from <paramref name="min"/> to <paramref name="max"/> overlaps the ray's own box.</summary>
    public bool MayReach(Vector3 min, Vector3 max) =>
        !Vector3.LessThanAny(max, BoundsMin) && !Vector3.GreaterThanAny(min, BoundsMax);

    private static float Inverse(float component) => 1f / (component == 0f ? Tiny : component);
}
