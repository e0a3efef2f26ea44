/*
 * Pins down the conventions of MathX: which way rotations turn, the order of Euler angles, and
 * what happens at zero or out of range. Rotations are compared by the vectors they produce,
 * through AssertClose, because a quaternion and its negation are the same rotation.
 */
using System.Numerics;
using Quorva.Engine.Mathematics;

namespace Engine.Tests;

public class MathXTests
{
    [Fact]
    public void LookRotation_maps_forward_and_up()
    {
        Vector3 forward = Vector3.Normalize(new Vector3(1f, 0f, 1f));
        Quaternion q = MathX.LookRotation(forward, Vector3.UnitY);
        AssertClose(forward, MathX.Rotate(q, Vector3.UnitZ));
        AssertClose(Vector3.UnitY, MathX.Rotate(q, Vector3.UnitY));
        // The local X axis is up crossed with forward: (0, 1, 0) × (1, 0, 1) gives (1, 0, -1)
        // before normalizing.
        AssertClose(Vector3.Normalize(new Vector3(1f, 0f, -1f)), MathX.Rotate(q, Vector3.UnitX));
    }

    [Fact]
    public void Positive_yaw_turns_forward_toward_right()
    {
        Vector3 turned = MathX.Rotate(MathX.AngleAxis(90f, Vector3.UnitY), Vector3.UnitZ);
        AssertClose(Vector3.UnitX, turned);
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // In a quaternion product the right-hand factor acts first, so this turns about Z, then X,
        // then Y. Euler takes its angles as x, y, z.
        Quaternion composed = MathX.AngleAxis(30f, Vector3.UnitY) * MathX.AngleAxis(20f, Vector3.UnitX) * MathX.AngleAxis(10f, Vector3.UnitZ);
        Vector3 v = new(0.3f, 0.5f, 0.8f);
        AssertClose(MathX.Rotate(composed, v), MathX.Rotate(MathX.Euler(20f, 30f, 10f), v));
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(-0.5f, -1f, -1f)]
    [InlineData(2f, 1f, 1f)]
    public void Sign2_counts_zero_as_positive_and_sign3_does_not(float x, float sign2, float sign3NonZero)
    {
        Assert.Equal(sign2, MathX.Sign2(x));
        // The zero row's third value is ignored, since Sign3 must give 0 there.
        Assert.Equal(x == 0f ? 0f : sign3NonZero, MathX.Sign3(x));
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(1.5f, 10f)]
    public void Lerp_clamps_its_fraction(float t, float expected) => Assert.Equal(expected, MathX.Lerp(0f, 10f, t), 5);

    [Fact]
    public void Vector_slerp_turns_along_the_arc_and_falls_back_to_lerp_at_zero_length()
    {
        // Direction and length are blended separately: halfway between X and Z, with length 1.5
        // between 1 and 2.
        AssertClose(Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 1.5f, MathX.Slerp(Vector3.UnitX, Vector3.UnitZ * 2f, 0.5f));
        // A zero vector has no direction to turn from, so the result is the plain midpoint.
        AssertClose(new Vector3(0f, 0f, 1f), MathX.Slerp(Vector3.Zero, Vector3.UnitZ * 2f, 0.5f));
    }

    /// <summary>
    /// The range includes 0 but not the length: 720 over 360 gives 0, and -30 wraps up to 330.
    /// </summary>
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-30f, 360f, 330f)]
    [InlineData(720f, 360f, 0f)]
    public void Repeat_wraps_into_the_range(float t, float length, float expected) => Assert.Equal(expected, MathX.Repeat(t, length), 3);

    [Fact]
    public void Normalize_of_zero_is_zero_and_look_rotation_of_zero_is_identity()
    {
        // Dividing by a zero length would give NaN, so zero input has fixed answers.
        Assert.Equal(Vector3.Zero, MathX.Normalize(Vector3.Zero));
        Assert.Equal(Quaternion.Identity, MathX.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
