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
        Assert.Equal(x == 0f ? 0f : sign3NonZero, MathX.Sign3(x));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
