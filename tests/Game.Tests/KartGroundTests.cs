/*
 * Tests how a kart finds the ground beneath it and what it derives from that: grounding,
 * compression, spring force, surface grip, platform motion and wheel contacts. A test builds a
 * KartTestRig with the ground at a chosen height, or with none, and may narrow where ground exists
 * through World.GroundAt. It then calls Step and reads the kart's public state or the rig's
 * LastAcceleration. Wheel rays and corner rays are separate senses: the first drive grounded and
 * compression, the second airGrounded. In the one-cast-per-frame modes results carry over between
 * steps, so there the order and number of steps matter.
 */
using System.Numerics;
using Quorva.Engine.Physics;
using QuorvaKartPhysics;

namespace Game.Tests;

public class KartGroundTests
{
    /// <summary>
    /// Absorbs float rounding in sums and averages; values that are copied or reset are compared
    /// exactly instead.
    /// </summary>
    private const float Tolerance = 1e-3f;

    // Wheel order of the factory kart: front left, front right, rear left, rear right.
    private static bool UnderWheel(Vector3 point, int wheel) => wheel switch
    {
        0 => point.X < 0f && point.Z > 0f,
        1 => point.X > 0f && point.Z > 0f,
        2 => point.X < 0f && point.Z < 0f,
        _ => point.X > 0f && point.Z < 0f,
    };

    /// <summary>
    /// With no hit, friction and speed factors rest at 1, not 0, because they are multipliers: 1
    /// leaves the kart's own tuning unchanged. The ground normal falls back to the kart's up
    /// direction, so it still has a usable direction in the air.
    /// </summary>
    [Fact]
    public void With_nothing_below_every_ground_value_is_at_rest()
    {
        var rig = new KartTestRig(withGround: false);
        rig.Step();
        Kart kart = rig.Kart;
        Assert.False(kart.grounded);
        Assert.False(kart.airGrounded);
        Assert.Equal(0f, kart.compression);
        Assert.Equal(1f, kart.maxGroundFriction);
        Assert.Equal(1f, kart.maxGroundSpeed);
        Assert.Equal(Vector3.Zero, kart.groundVel);
        Assert.Equal(kart.upDir, kart.groundNormal);
        Assert.All(kart.wheels, w => Assert.False(w.grounded));
        Assert.All(kart.wheels, w => Assert.Equal((1f, 1f), (w.surfaceFriction, w.surfaceSpeed)));
    }

    [Fact]
    public void Ground_only_within_corner_reach_makes_the_kart_air_grounded_without_a_spring()
    {
        // At 0.9 the ground lies beyond the 0.7 suspension length, so the wheel rays miss while
        // the longer corner rays still hit. The only vertical acceleration left is gravityAdd,
        // which shows that airGrounded alone applies no spring.
        var rig = new KartTestRig(height: 0.9f);
        rig.Step();
        Assert.False(rig.Kart.grounded);
        Assert.True(rig.Kart.airGrounded);
        Assert.Equal(rig.Kart.gravityAdd, rig.LastAcceleration.Y, Tolerance);
    }

    // Compression is hit distance over suspension length (0.7), averaged over the support rays.
    [Theory]
    [InlineData(0.14f, 0.2f)]
    [InlineData(0.42f, 0.6f)]
    [InlineData(0.7f, 1f)]
    public void Compression_is_the_share_of_the_suspension_the_ground_lies_below(float height, float expected)
    {
        // Traced for the middle case: 0.42 / 0.7 = 0.6. A larger value therefore means a more
        // extended suspension, and 1 is the limit at which the kart still counts as grounded.
        var rig = new KartTestRig(height: height);
        rig.Step();
        Assert.True(rig.Kart.grounded);
        Assert.Equal(expected, rig.Kart.compression, Tolerance);
    }

    // A support ray starts where its wheel was made; the wheel's own ray starts where the wheel is now.
    [Fact]
    public void Support_rays_start_where_the_wheels_were_made_after_a_wheel_has_moved()
    {
        var rig = new KartTestRig(height: 0.42f);
        // Lowering each wheel by 0.1 separates the two ray origins. The support ray still measures
        // 0.42, giving 0.42 / 0.7 = 0.6, while the wheel's own ray measures 0.42 - 0.1 = 0.32.
        foreach (KartWheel wheel in rig.Kart.wheels)
            wheel.Transform.LocalPosition += new Vector3(0f, -0.1f, 0f);
        rig.Step();
        Assert.True(rig.Kart.grounded);
        Assert.Equal(0.6f, rig.Kart.compression, Tolerance);
        Assert.All(rig.Kart.wheels, w => Assert.Equal(0.32f, w.contactDistance, Tolerance));
    }

    // On a kerb or a ramp crest only two wheels may touch; their average must still hold the kart up.
    [Theory]
    [InlineData(0, 2)]
    [InlineData(0, 1)]
    public void With_two_wheels_on_the_ground_compression_is_the_average_of_theirs(int first, int second)
    {
        var rig = new KartTestRig(height: 0.42f);
        // Only rays that hit may enter the average: two hits of 0.6 give 0.6, whereas dividing by
        // four wheels would give 0.3. The pairs cover one side of the kart (0, 2) and its front
        // axle (0, 1).
        rig.World.GroundAt = p => UnderWheel(p, first) || UnderWheel(p, second);
        rig.Step();
        Assert.True(rig.Kart.grounded);
        Assert.Equal(0.6f, rig.Kart.compression, Tolerance);
    }

    [Fact]
    public void A_fully_extended_wheel_gets_the_weakened_spring()
    {
        // A height equal to the suspension length gives compression 1, the far end of the spring's
        // range. Setting groundStickForce to zero removes another vertical force, so the spring
        // can be read from the acceleration alone.
        var rig = new KartTestRig(height: 0.7f, tune: k => k.groundStickForce = 0f);
        rig.Step();
        // 50 × (1 − 1 × 0.5) with no vertical speed to damp, plus the extra gravity.
        Assert.Equal(25f + rig.Kart.gravityAdd, rig.LastAcceleration.Y, Tolerance);
    }

    /// <summary>
    /// Both cases are needed: with ground below, the search must go on past the kart's own collider
    /// to the real hit, and without ground that collider must not count as ground.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_karts_own_collider_in_the_hit_buffer_is_skipped(bool groundBelow)
    {
        var rig = new KartTestRig(withGround: groundBelow);
        // Puts the kart's collider ahead of other hits, the order in which code that takes the
        // first result would go wrong.
        rig.World.AlwaysHitFirst = rig.Kart.rotator!.SceneObject.GetComponent<BoxCollider>();
        rig.Step();
        Assert.Equal(groundBelow, rig.Kart.grounded);
        Assert.All(rig.Kart.wheels, w => Assert.Equal(groundBelow, w.grounded));
    }

    [Fact]
    public void In_one_wheel_mode_the_grounded_flag_lasts_until_its_wheel_misses_again()
    {
        var rig = new KartTestRig(tune: k => k.oneWheelCastPerFrame = true);
        rig.World.GroundAt = p => UnderWheel(p, 2);
        var grounded = new List<bool>();
        for (int step = 0; step < 7; step++)
        {
            // The ground vanishes before step 3, yet the flag must survive steps 3, 4 and 5,
            // because those cast wheels 3, 0 and 1. Only wheel 2, which set the flag, can clear
            // it, at step 6.
            if (step == 3)
                rig.World.GroundAt = _ => false;
            rig.Step();
            grounded.Add(rig.Kart.grounded);
        }

        // Casts at 0, 1, 2 (hit), then 3, 0, 1 keep it, and 2 misses.
        Assert.Equal([false, false, true, true, true, true, false], grounded);
        Assert.Equal(0f, rig.Kart.compression);
    }

    /// <summary>
    /// Step one casts wheel 0 and hits; step two casts wheel 1 and misses. The grounded flag is
    /// held over, but compression and the raw normal come from the current cast alone, so code that
    /// reads them must not take grounded to mean that they hold real contact data.
    /// </summary>
    [Fact]
    public void In_one_wheel_mode_a_held_flag_with_a_missing_cast_leaves_neutral_values()
    {
        var rig = new KartTestRig(tune: k => k.oneWheelCastPerFrame = true);
        rig.World.GroundAt = p => UnderWheel(p, 0);
        rig.Step(2);
        Assert.True(rig.Kart.grounded);
        Assert.Equal(0f, rig.Kart.compression);
        Assert.Equal(1f, rig.Kart.maxGroundFriction);
        Assert.Equal(Vector3.Zero, rig.Kart.rawGroundNormal);
        // The normal in use is shorter than unit length in this state, so it cannot be treated as
        // normalised without a check.
        Assert.True(rig.Kart.groundNormal.Length() < 1f);
    }

    /// <summary>
    /// Corner casts rotate in the same way as wheel casts: corner 2 hits at step 2, steps 3 to 5
    /// cast corners 3, 0 and 1, and step 6 casts corner 2 again and clears the flag. The height of
    /// 0.9 keeps the wheel rays out of it.
    /// </summary>
    [Fact]
    public void In_one_corner_mode_air_grounding_lasts_a_full_cycle_after_its_corner_saw_ground()
    {
        // Corner order: front right, front left, rear left, rear right; only the rear left finds ground.
        var rig = new KartTestRig(height: 0.9f, tune: k => k.oneCornerCastPerFrame = true);
        rig.World.GroundAt = p => p.X < 0f && p.Z < 0f;
        var airGrounded = new List<bool>();
        for (int step = 0; step < 7; step++)
        {
            if (step == 3)
                rig.World.GroundAt = _ => false;
            rig.Step();
            airGrounded.Add(rig.Kart.airGrounded);
        }

        Assert.Equal([false, false, true, true, true, true, false], airGrounded);
        // The index of the last corner that hit is kept after the flag has dropped.
        Assert.Equal(2, rig.Kart.lastGroundedCorner);
    }

    // The maxima restart from zero only when wheel 0 itself stands on ground.
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 0.3f)]
    public void Surface_grip_is_the_best_of_the_grounded_wheels_starting_from_wheel_zero(int wheelOnIce, float expectedGrip)
    {
        var rig = new KartTestRig();
        rig.World.Ground!.SceneObject.AddComponent(new GroundSurface { props = new GroundSurfacePreset { friction = 0.3f } });
        // With only wheel 1 on ice the maximum starts at 1, and max(1, 0.3) stays 1. With only
        // wheel 0 on ice it starts at 0, and max(0, 0.3) gives 0.3.
        rig.World.GroundAt = p => UnderWheel(p, wheelOnIce);
        rig.Step();
        Assert.True(rig.Kart.grounded);
        Assert.Equal(expectedGrip, rig.Kart.maxGroundFriction, Tolerance);
    }

    [Fact]
    public void On_a_moving_turning_platform_the_kart_drives_relative_to_it_and_turns_with_it()
    {
        var rig = new KartTestRig();
        RigidBody platform = rig.World.Ground!.SceneObject.AddComponent(new RigidBody { IsKinematic = true });
        // The platform's pivot is 5 m to the side and turns at 1 rad/s about Y, so the surface
        // under the kart moves at 5 × 1 = 5 m/s along Z.
        platform.Transform.Position = new Vector3(5f, 0f, 0f);
        platform.AngularVelocity = new Vector3(0f, 1f, 0f);
        Vector3 expected = platform.GetPointVelocity(rig.Kart.rotator!.Position);
        // Giving the body the surface's own velocity makes its speed relative to the ground zero,
        // which the localVel check relies on.
        rig.Body.Velocity = expected;
        // Atan2(X, Z) measures yaw from +Z towards +X, the same sense as a positive turn about Y,
        // so the gain over one step is 1 rad/s × Dt with no change of sign.
        float yawBefore = MathF.Atan2(rig.Kart.rotator.Forward.X, rig.Kart.rotator.Forward.Z);
        rig.Step();
        Assert.Equal(expected, rig.Kart.groundVel);
        Assert.Equal(Vector3.UnitY, rig.Kart.groundAngVel);
        Assert.Equal(0f, rig.Kart.localVel.Length(), Tolerance);
        float yawAfter = MathF.Atan2(rig.Kart.rotator.Forward.X, rig.Kart.rotator.Forward.Z);
        Assert.Equal(KartTestRig.Dt, yawAfter - yawBefore, Tolerance);
        // Each wheel, about a metre from the centre, moves over the platform at about 1 m/s (5 m/s over the world).
        Assert.All(rig.Kart.wheels, w => Assert.InRange(w.localVel.Length(), 0.95f, 1.1f));
    }

    [Fact]
    public void Wheel_contacts_record_where_and_what_they_touch()
    {
        var rig = new KartTestRig(height: 0.35f);
        rig.Step();
        KartWheel wheel = rig.Kart.wheels[0];
        Assert.True(wheel.grounded);
        // Stored in the wheel's own space, the contact moves with the wheel after the step.
        Assert.Equal(wheel.tr.Position.Y - wheel.contactDistance, wheel.contactPoint.Y, Tolerance);
        Assert.Equal(Vector3.UnitY, wheel.contactNormal);
        // The contact keeps the touched object's transform itself, hence the check for the same
        // reference.
        Assert.Same(rig.World.Ground!.Transform, wheel.contactTr);
        Assert.InRange(wheel.contactDistance, 0.3f, 0.4f);
    }
}
