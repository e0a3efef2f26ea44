using System.Numerics;
using QuorvaKartPhysics;

namespace Game.Tests;

public class KartDrivingTests
{
    private const float Tolerance = 1e-3f;

    [Fact]
    public void A_kart_on_flat_ground_settles_on_its_wheels_and_drives_straight_on_throttle()
    {
        var rig = new KartTestRig();
        rig.Step(100);
        Assert.True(rig.Kart.grounded);
        Assert.InRange(rig.Body.Position.Y, 0.2f, 0.6f);
        Assert.InRange(rig.Body.Velocity.Length(), 0f, 0.05f);

        rig.Kart.SetAccel(1f);
        rig.Step(150);
        Assert.True(rig.Kart.grounded);
        Assert.InRange(rig.Kart.localVel.Z, 25f, 30.5f);
        Assert.InRange(MathF.Abs(rig.Body.Position.X), 0f, 0.01f);
    }

    [Fact]
    public void A_kart_without_wheels_gets_only_the_worlds_gravity()
    {
        var rig = new KartTestRig(tune: k => k.wheels = []);
        rig.Kart.SetAccel(1f);
        rig.Step(3);
        Assert.Equal(Vector3.Zero, rig.LastAcceleration);
    }

    // Drive force along z for one step from a given forward speed, with acceleration tuned to 3 so the gain shows.
    // At an exact standstill sign3 of the speed is 0 (gain 1) while sign2 counts it as forward (a brake there is braking).
    [Theory]
    [InlineData(0f, 1f, 0f, 30f)]          // standstill: gain 1, not 3
    [InlineData(0.5f, 1f, 0f, 88.5f)]      // moving forward: gain 3
    [InlineData(-0.5f, 1f, 0f, 45.75f)]    // rolling back on throttle: brake factor 1.5, gain 1
    [InlineData(0f, 0f, 1f, -15f)]         // braking at rest toward reverse: zero counts as forward, so brake factor 1.5
    [InlineData(0.5f, 0f, 1f, -15.75f)]    // braking while moving forward
    public void Drive_gain_and_brake_factor_follow_the_two_sign_functions(float forwardSpeed, float accel, float brake, float expectedForce)
    {
        var rig = new KartTestRig(tune: k => k.acceleration = 3f).Settle();
        rig.Body.Velocity = new Vector3(0f, 0f, forwardSpeed);
        rig.Kart.SetAccel(accel);
        rig.Kart.SetBrake(brake);
        rig.Step();
        Assert.Equal(expectedForce, rig.LastAcceleration.Z, Tolerance);
    }

    [Fact]
    public void A_brake_empties_the_reserve_but_the_same_steps_target_speed_still_holds_its_boost_part()
    {
        var rig = new KartTestRig().Settle();
        rig.Kart.boostReserve = 1f;
        rig.Kart.SetBrake(1f);
        rig.Step();
        Assert.Equal(0f, rig.Kart.boostReserve);
        // Target 10 (the boost part alone) from rest, coasting factor 0.5: 5 m/s².
        Assert.Equal(5f, rig.LastAcceleration.Z, Tolerance);
    }

    [Fact]
    public void A_kart_at_rest_without_input_is_braked_against_its_velocity()
    {
        var rig = new KartTestRig().Settle();
        rig.Body.Velocity = new Vector3(0.3f, 0f, 0f);
        rig.Step();
        // Sideways grip 0.9 × 0.3 × 10 plus the auto-stop 0.3 × 1, both against the motion.
        Assert.Equal(-(0.9f * 0.3f * 10f + 0.3f), rig.LastAcceleration.X, Tolerance);
    }

    // Burnout starts below limit − 0.1 and ends at limit + 0.1 (limit 5), or when a pedal drops to 0.9.
    [Theory]
    [InlineData(4f, false, 1f, 1f, true)]
    [InlineData(4.95f, false, 1f, 1f, false)]
    [InlineData(5.05f, true, 1f, 1f, true)]
    [InlineData(5.2f, true, 1f, 1f, false)]
    [InlineData(4f, true, 0.9f, 1f, false)]
    [InlineData(4f, true, 1f, 0.9f, false)]
    public void Burnout_has_a_speed_band_around_its_limit(float speed, bool burningBefore, float accel, float brake, bool burningAfter)
    {
        var rig = new KartTestRig().Settle();
        rig.Body.Velocity = new Vector3(0f, 0f, speed);
        rig.Kart.burnout = burningBefore;
        rig.Kart.SetAccel(accel);
        rig.Kart.SetBrake(brake);
        rig.Step();
        Assert.Equal(burningAfter, rig.Kart.burnout);
    }

    [Fact]
    public void A_burnout_ends_when_the_kart_leaves_the_ground()
    {
        var rig = new KartTestRig(withGround: false);
        rig.Kart.burnout = true;
        rig.Kart.SetAccel(1f);
        rig.Kart.SetBrake(1f);
        rig.Step();
        Assert.False(rig.Kart.burnout);
    }

    [Fact]
    public void Falling_faster_than_the_limit_is_pushed_back_by_exactly_the_excess()
    {
        var rig = new KartTestRig(withGround: false);
        rig.Body.Velocity = new Vector3(0f, -35f, 0f);
        rig.Step();
        // Extra gravity −10, plus the 5 m/s² excess over the 30 m/s limit.
        Assert.Equal(-10f + 5f, rig.LastAcceleration.Y, Tolerance);
    }

    [Fact]
    public void Landing_events_closer_than_a_fifth_of_a_second_are_merged()
    {
        var rig = new KartTestRig().Settle();
        int landings = 0;
        rig.Kart.landEvent.AddListener(() => landings++);
        rig.Step(20);
        rig.Kart.grounded = false;
        rig.Step();
        rig.Step(3);
        rig.Kart.grounded = false;
        rig.Step();
        Assert.Equal(1, landings);
        rig.Step(10);
        rig.Kart.grounded = false;
        rig.Step();
        Assert.Equal(2, landings);
    }

    // The turn speed follows its target by a fraction of 2 per step, so after one step it equals the turn input.
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]              // at rest steering fades to nothing
    [InlineData(-10f, 1f, 0f, -0.8333f)]      // reversing turns the other way
    [InlineData(10f, 1f, 0f, 0.8333f)]
    [InlineData(10f, 1f, 1f, 1.25f)]          // braking against the motion adds half again
    public void Ground_turn_input_depends_on_speed_direction_and_braking(float forwardSpeed, float steer, float brake, float expectedTurn)
    {
        var rig = new KartTestRig().Settle();
        rig.Body.Velocity = new Vector3(0f, 0f, forwardSpeed);
        rig.Kart.SetSteer(steer);
        rig.Kart.SetBrake(brake);
        rig.Kart.brakeCancelsBoost = false;
        rig.Step();
        Assert.Equal(expectedTurn, rig.Kart.targetTurnSpeed, Tolerance);
    }

    [Fact]
    public void Without_a_slow_limit_the_kart_turns_on_the_spot()
    {
        var rig = new KartTestRig(tune: k => k.steerSlowLimit = 0f).Settle();
        rig.Kart.SetSteer(1f);
        rig.Step();
        Assert.Equal(1f, rig.Kart.targetTurnSpeed, Tolerance);
    }

    [Fact]
    public void In_free_flight_steering_is_scaled_by_air_steer_without_reversal_or_fade()
    {
        var rig = new KartTestRig(withGround: false);
        rig.Body.Velocity = new Vector3(0f, 0f, -10f);
        rig.Kart.SetSteer(1f);
        rig.Step();
        Assert.Equal(0.8333f * 0.5f, rig.Kart.targetTurnSpeed, Tolerance);
    }

    [Fact]
    public void Positive_turn_speed_yaws_the_heading_toward_the_right()
    {
        var rig = new KartTestRig().Settle();
        rig.Body.Velocity = new Vector3(0f, 0f, 10f);
        rig.Kart.SetSteer(1f);
        rig.Kart.SetAccel(1f);
        rig.Step(10);
        Assert.True(rig.Kart.rotator!.Forward.X > 0.1f);
        Assert.True(rig.Body.Position.X > 0f);
    }

    // Reserve 0.25 × drive 2 is half throttle toward 15 m/s; its gain is 3 + 0.25 × 4.
    [Fact]
    public void Boost_reserve_drives_like_throttle_and_raises_the_drive_gain()
    {
        var rig = new KartTestRig(tune: k =>
        {
            k.acceleration = 3f;
            k.boostDrive = 2f;
            k.boostAccelAdd = 4f;
            k.boostSpeedAdd = 0f;
            k.boostBurnRate = 0f;
            k.boostGroundPush = 0f;
        }).Settle();
        rig.Body.Velocity = new Vector3(0f, 0f, 0.5f);
        rig.Kart.boostReserve = 0.25f;
        rig.Step();
        Assert.Equal((15f - 0.5f) * 4f, rig.LastAcceleration.Z, Tolerance);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(-0.5f)]
    public void A_wall_bounce_turn_yaws_the_heading_the_way_its_sign_says(float bounceTurn)
    {
        var rig = new KartTestRig().Settle();
        rig.Kart.wallBounceTurn = bounceTurn;
        rig.Step();
        Assert.Equal(MathF.Sign(bounceTurn), MathF.Sign(rig.Kart.rotator!.Forward.X));
    }
}
