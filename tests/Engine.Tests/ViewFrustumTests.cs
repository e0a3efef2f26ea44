/*
 * Checks that the view frustum keeps a sphere when any part of it may be visible and drops it
 * otherwise, first for a fixed camera and then for one that is moved, turned and given a wide
 * aspect.
 */
using System.Numerics;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Rendering;

namespace Engine.Tests;

public class ViewFrustumTests
{
    // A 90° camera (square view) at the origin looking along +z: at distance d the view spans ±d both ways.
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, true)]
    [InlineData(0f, 0f, -10f, 1f, false)]
    [InlineData(0f, 0f, 0.05f, 0f, false)]
    [InlineData(0f, 0f, 150f, 0f, false)]
    [InlineData(0f, 0f, 150f, 60f, true)]
    [InlineData(12f, 0f, 10f, 1f, false)]
    [InlineData(-12f, 0f, 10f, 1f, false)]
    [InlineData(0f, 12f, 10f, 1f, false)]
    [InlineData(0f, -12f, 10f, 1f, false)]
    [InlineData(10.5f, 0f, 10f, 1f, true)]
    public void Spheres_are_kept_while_any_part_is_in_view(float x, float y, float z, float radius, bool visible)
    {
        var frustum = new ViewFrustum();
        // Depth runs from 0.3 to 100. A sphere at 150 with radius 60 reaches back to 90 and is
        // kept. At depth 10 the side plane passes x = 10 at 45°, so x = 10.5 is about 0.35 outside
        // it, less than radius 1, while x = 12 is about 1.41 outside.
        frustum.Set(Vector3.Zero, Quaternion.Identity, 90f, 1f, 0.3f, 100f);

        Assert.Equal(visible, frustum.Overlaps(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void The_frustum_turns_and_moves_with_the_camera_and_widens_with_the_aspect()
    {
        var frustum = new ViewFrustum();
        frustum.Set(new Vector3(5f, 0f, 0f), MathX.AngleAxis(90f, Vector3.UnitY), 60f, 2f, 0.3f, 100f);

        Assert.True(frustum.Overlaps(new Vector3(25f, 0f, 0f), 0.1f));
        // The yawed camera looks along +x, so this point lies level with it, straight to one side.
        Assert.False(frustum.Overlaps(new Vector3(5f, 0f, 20f), 0.1f));

        // 20 m ahead, tan(30°) × 2 × 20 ≈ 23 m to each side.
        Assert.True(frustum.Overlaps(new Vector3(25f, 0f, -20f), 0.1f));
        Assert.False(frustum.Overlaps(new Vector3(25f, 0f, -25f), 0.1f));
    }
}
