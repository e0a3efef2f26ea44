using System.Numerics;

namespace Quorva.Engine.Mathematics;

/// <summary>Vector, rotation and scalar helpers in the game's frame: x right, y up, z forward.</summary>
public static class MathX
{
    /// <summary>Degrees in one radian.</summary>
    public const float DegreesPerRadian = 57.29578f;

    /// <summary>Radians in one degree.</summary>
    public const float RadiansPerDegree = 1f / DegreesPerRadian;

    /// <summary>Lengths below this count as zero when normalising.</summary>
    public const float ZeroLength = 1e-5f;

    /// <summary>World up, +y.</summary>
    public static readonly Vector3 Up = Vector3.UnitY;
    /// <summary>World right, +x.</summary>
    public static readonly Vector3 Right = Vector3.UnitX;
    /// <summary>World forward, +z: the way an unturned object faces.</summary>
    public static readonly Vector3 Forward = Vector3.UnitZ;

    /// <summary><paramref name="value"/> held within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <summary><paramref name="value"/> held within [0, 1].</summary>
    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary><paramref name="value"/> held within [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    /// <summary>Linear interpolation with the fraction clamped to 0–1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary><paramref name="current"/> moved towards <paramref name="target"/> by at most <paramref name="maxStep"/>, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxStep) =>
        MathF.Abs(target - current) <= maxStep ? target : current + MathF.Sign(target - current) * maxStep;

    /// <summary>Linear interpolation of vectors with the fraction clamped to 0–1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>+1 for x ≥ 0, −1 otherwise: zero counts as positive.</summary>
    public static float Sign2(float x) => x >= 0f ? 1f : -1f;

    /// <summary>−1, 0 or +1.</summary>
    public static float Sign3(float x) => x > 0f ? 1f : x < 0f ? -1f : 0f;

    /// <summary>t wrapped into [0, length): t − floor(t / length) × length.</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>Dot product, kept for formulas written as the game's own maths.</summary>
    public static float Dot(Vector3 a, Vector3 b) => Vector3.Dot(a, b);

    /// <summary>The unit vector along v, or zero when v is (nearly) zero.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        float length = v.Length();
        return length > ZeroLength ? v / length : Vector3.Zero;
    }

    /// <summary>v with its component along the plane normal removed.</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        float squared = planeNormal.LengthSquared();
        if (squared < ZeroLength * ZeroLength)
            return v;
        return v - planeNormal * (Vector3.Dot(v, planeNormal) / squared);
    }

    /// <summary>v projected onto the direction of onto.</summary>
    public static Vector3 Project(Vector3 v, Vector3 onto)
    {
        float squared = onto.LengthSquared();
        if (squared < ZeroLength * ZeroLength)
            return Vector3.Zero;
        return onto * (Vector3.Dot(v, onto) / squared);
    }

    /// <summary>v mirrored off a surface with the given unit normal.</summary>
    public static Vector3 Reflect(Vector3 v, Vector3 normal) => v - 2f * Vector3.Dot(v, normal) * normal;

    /// <summary>Rotates v by rotation q.</summary>
    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    /// <summary>Rotation of <paramref name="degrees"/> about <paramref name="axis"/>.</summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        Vector3 unit = Normalize(axis);
        return unit == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(unit, degrees * RadiansPerDegree);
    }

    /// <summary>Euler rotation in degrees, applied about z first, then x, then y.</summary>
    public static Quaternion Euler(Vector3 degrees)
    {
        Quaternion x = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * RadiansPerDegree);
        Quaternion y = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * RadiansPerDegree);
        Quaternion z = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * RadiansPerDegree);
        return y * x * z;
    }

    /// <summary>Euler rotation in degrees, applied about z first, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));

    /// <summary>
    /// Rotation that turns +z onto <paramref name="forward"/> and +y as close to <paramref name="up"/> as it can.
    /// A zero forward gives the identity; an up parallel to forward falls back to another up.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = Normalize(forward);
        if (f == Vector3.Zero)
            return Quaternion.Identity;
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-10f)
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ, f);
        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>Rotation that turns +z onto <paramref name="forward"/> with world up.</summary>
    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Normalised linear blend of two rotations along the shorter arc, fraction clamped to 0–1.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = Clamp01(t);
        if (Quaternion.Dot(a, b) < 0f)
            b = -b;
        var blended = new Quaternion(
            a.X + (b.X - a.X) * t,
            a.Y + (b.Y - a.Y) * t,
            a.Z + (b.Z - a.Z) * t,
            a.W + (b.W - a.W) * t);
        float length = blended.Length();
        return length > ZeroLength ? blended * (1f / length) : Quaternion.Identity;
    }

    /// <summary>Spherical interpolation of rotations, fraction clamped to 0–1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, Clamp01(t)));

    /// <summary>
    /// Spherical interpolation of vectors: direction turns along the arc, length blends linearly;
    /// falls back to the linear blend when either length is zero. Fraction clamped to 0–1.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Clamp01(t);
        float lengthA = a.Length();
        float lengthB = b.Length();
        if (lengthA < ZeroLength || lengthB < ZeroLength)
            return Lerp(a, b, t);
        Vector3 unitA = a / lengthA;
        Vector3 unitB = b / lengthB;
        float cos = Clamp(Vector3.Dot(unitA, unitB), -1f, 1f);
        float angle = MathF.Acos(cos);
        if (angle < 1e-4f)
            return Lerp(a, b, t);
        Vector3 axis = Vector3.Cross(unitA, unitB);
        if (axis.LengthSquared() < 1e-10f)
            axis = Vector3.Cross(unitA, MathF.Abs(unitA.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t);
        return Vector3.Transform(unitA, turn) * (lengthA + (lengthB - lengthA) * t);
    }

    /// <summary>Angle between two directions in degrees (0 when either is zero).</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        float denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (denominator < 1e-15f)
            return 0f;
        return MathF.Acos(Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f)) * DegreesPerRadian;
    }

    /// <summary>True when every component is a finite number.</summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>True when every component is a finite number.</summary>
    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
