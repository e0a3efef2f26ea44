/*
 * Pins down how a kart earns, stores and spends boost under the DriftAuto, DriftManual and Manual
 * schemes, and how drifts start and end. Tests build a KartTestRig, usually through Drifting, set
 * inputs or kart fields, advance it by fixed steps of 0.02 s, and read the kart's state with the
 * rig's last kick or acceleration. Step counts therefore stand for time: 50 steps are one second.
 * Inputs have to be set before the step that is meant to see them.
 */
using System.Numerics;
using QuorvaKartPhysics;

namespace Game.Tests;

public class KartDriftBoostTests
{
    private const float Tolerance = 1e-3f;

    // A grounded kart at 20 m/s on full throttle, drifting right with the button held.
    private static KartTestRig Drifting(Action<Kart>? tune = null)
    {
        // The order matters: the kart first settles on its wheels, then gets its speed, and only
        // then the drift, since a drift that takes its direction below the minimum speed ends at
        // once.
        var rig = new KartTestRig(tune: tune).Settle();
        rig.Body.Velocity = new Vector3(0f, 0f, 20f);
        rig.Kart.SetAccel(1f);
        rig.HoldDrift(1);
        return rig;
    }

    [Theory]
    [InlineData(125, 2)]   // 2.5 s: two charges
    [InlineData(45, 0)]    // under a second: nothing
    public void Releasing_an_auto_drift_pays_out_its_charges(int driftSteps, int charges)
    {
        var rig = Drifting();
        int boosts = 0;
        rig.Kart.boostStartEvent.AddListener(() => boosts++);
        // One step fewer, because the step after the release completes the count: 124 + 1 = 125.
        rig.Step(driftSteps - 1);
        Assert.True(rig.Kart.drifting);
        rig.Kart.SetDrift(false);
        rig.Step();
        // Rounded because the reserve burns 0.02 per step, so a payout of 2 may already read
        // slightly less.
        Assert.Equal(charges, (int)MathF.Round(rig.Kart.boostReserve));
        Assert.Equal(charges, Vector3.Dot(rig.LastKick, rig.Kart.forwardDir), Tolerance);
        // The start event fires once per payout, however many charges it contains.
        Assert.Equal(charges > 0 ? 1 : 0, boosts);
        Assert.True(rig.Kart.driftReleased);
    }

    // A charge left over from one drift must not top up the next one into a free boost.
    [Fact]
    public void Releasing_an_auto_drift_clears_its_charge_so_two_short_drifts_give_no_boost()
    {
        var rig = Drifting();
        int boosts = 0;
        rig.Kart.boostStartEvent.AddListener(() => boosts++);
        for (int drift = 0; drift < 2; drift++)
        {
            // Speed is restored along the current heading, which the previous drift has turned.
            // Otherwise a loss of speed could end the drift before its release.
            rig.Body.Velocity = rig.Kart.forwardDir * 20f;
            rig.HoldDrift(1);
            // 35 steps are 0.7 s, too short for a charge, but two such drifts together would pass
            // one second if the meter carried over.
            rig.Step(35);
            rig.Kart.SetDrift(false);
            rig.Step();
            Assert.Equal(0f, rig.Kart.boostTime);
        }

        Assert.Equal(0, boosts);
        Assert.Equal(0f, rig.Kart.boostReserve);
    }

    [Fact]
    public void Auto_drift_charges_stop_at_the_limit_and_the_meter_then_reads_full()
    {
        var rig = Drifting();
        // Six seconds would be enough for more than three charges, so the count of 3 comes from
        // the limit and not from the time.
        rig.Step(300);
        Assert.Equal(3, rig.Kart.boostCount);
        Assert.Equal(1f, rig.Kart.GetBoostValue());
        Assert.True(rig.Kart.IsBoostReady());
    }

    [Fact]
    public void An_auto_drift_ended_by_slowing_down_pays_out_in_the_next_fixed_step()
    {
        var rig = Drifting();
        // 1.2 s, enough for one charge.
        rig.Step(60);
        rig.Kart.SetAccel(0f);
        rig.Body.Velocity = rig.Kart.forwardDir * 3f;
        rig.Step();
        Assert.False(rig.Kart.drifting);
        // The step that ends the drift does not pay yet; the reserve fills in the following one.
        // The 0.05 tolerance there leaves room for a step's burn of 0.02.
        Assert.Equal(0f, rig.Kart.boostReserve);
        rig.Step();
        Assert.Equal(1f, rig.Kart.boostReserve, 0.05f);
    }

    [Theory]
    [InlineData(-1f, -1)]
    [InlineData(1f, 1)]
    public void A_drift_takes_the_side_the_stick_points_to(float steer, int side)
    {
        var rig = new KartTestRig().Settle();
        rig.Body.Velocity = new Vector3(0f, 0f, 20f);
        rig.Kart.SetAccel(1f);
        // A drift starts only from a button that was released before, so setting both fields by
        // hand makes this a fresh press.
        rig.Kart.driftReleased = true;
        rig.Kart.driftButton = true;
        rig.Kart.SetSteer(steer);
        rig.Step();
        Assert.True(rig.Kart.drifting);
        Assert.Equal(side, rig.Kart.driftDir);
    }

    [Fact]
    public void A_drift_taking_its_direction_below_the_minimum_speed_ends_at_once_and_needs_a_new_press()
    {
        var rig = new KartTestRig().Settle();
        rig.Kart.driftReleased = true;
        rig.Kart.driftButton = true;
        rig.Kart.SetSteer(1f);
        rig.Step();
        // The whole start and end happen within one step. The button is still down, so
        // driftReleased stays false and holding on cannot start another drift.
        Assert.False(rig.Kart.drifting);
        Assert.Equal(0, rig.Kart.driftDir);
        Assert.False(rig.Kart.driftReleased);
    }

    [Fact]
    public void A_press_with_the_stick_centred_gives_no_direction_and_still_needs_a_release()
    {
        var rig = new KartTestRig().Settle();
        rig.Body.Velocity = new Vector3(0f, 0f, 20f);
        rig.Kart.SetAccel(1f);
        rig.Kart.driftReleased = true;
        rig.Kart.driftButton = true;
        rig.Step();
        // The kart counts as drifting while its direction is still 0, and without a side there is
        // no tail swing to time.
        Assert.True(rig.Kart.drifting);
        Assert.Equal(0, rig.Kart.driftDir);
        Assert.Equal(0f, rig.Kart.driftSwingTime);
        Assert.False(rig.Kart.driftReleased);
    }

    [Fact]
    public void A_drift_start_swings_the_tail_toward_the_side_opposite_the_drift()
    {
        var rig = new KartTestRig().Settle();
        rig.Body.Velocity = new Vector3(0f, 0f, 20f);
        rig.Kart.driftReleased = true;
        rig.Kart.driftButton = true;
        rig.Kart.SetSteer(1f);
        rig.Step();
        Assert.Equal(1, rig.Kart.driftDir);
        // The first step only picks the side and starts the swing; its push is measured in the
        // second, when the swing timer has lost one step.
        rig.Step();
        // Swing 1 × min(1, 0.5 − 0.02) × 100 toward the left, less the grip 0.9 × 10 on the sideways speed.
        float grip = -0.9f * rig.Kart.localVel.X * 10f;
        Assert.Equal(-48f + grip, Vector3.Dot(rig.LastAcceleration, rig.Kart.rightDir), Tolerance);
    }

    // Manual drift boosts: each timely press fires charge × count × boostPower with a kick of count m/s.
    [Fact]
    public void Timely_manual_drift_presses_fire_growing_boosts_and_the_third_spoils_the_drift()
    {
        // With no burn, the reserve stays the plain sum of what the presses added.
        var rig = Drifting(k => { k.boostType = KartBoostType.DriftManual; k.boostBurnRate = 0f; });
        float reserve = 0f;
        for (int boost = 1; boost <= 3; boost++)
        {
            rig.Step(29);
            // The press step still adds its own 0.02 s before the boost fires, so the charge paid
            // is one step more than the meter shows now.
            float charge = rig.Kart.boostTime + KartTestRig.Dt;
            rig.Kart.SetBoost(true);
            rig.Step();
            // Letting go makes the next round's SetBoost(true) a new press.
            rig.Kart.SetBoost(false);
            reserve += charge * boost;
            Assert.Equal(reserve, rig.Kart.boostReserve, Tolerance);
            Assert.Equal(boost, Vector3.Dot(rig.LastKick, rig.Kart.forwardDir), Tolerance);
        }

        rig.Step();
        Assert.True(rig.Kart.boostFailed);
        // The drift is still held, yet the spoilt meter must stay at zero.
        rig.Step(10);
        Assert.Equal(0f, rig.Kart.boostTime);
    }

    [Fact]
    public void A_manual_drift_meter_that_overflows_fails_once_and_stops_charging()
    {
        var rig = Drifting(k => k.boostType = KartBoostType.DriftManual);
        int fails = 0;
        rig.Kart.boostFailEvent.AddListener(() => fails++);
        // 2.4 s without a press overflows the meter. Counting events shows that the failure is
        // raised once and not again in the later steps.
        rig.Step(120);
        Assert.Equal(1, fails);
        Assert.True(rig.Kart.boostFailed);
        Assert.Equal(0f, rig.Kart.boostTime);
    }

    /// <summary>
    /// With driftManualFailCancel an early press spoils the drift and uses no boost. Without it the
    /// drift stays good, but the press costs one of its boosts. Either way the meter empties and
    /// nothing reaches the reserve.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 1)]
    public void An_early_manual_drift_press_fails(bool failCancel, bool spoilt, int boostsUsed)
    {
        var rig = Drifting(k => { k.boostType = KartBoostType.DriftManual; k.driftManualFailCancel = failCancel; });
        int fails = 0;
        rig.Kart.boostFailEvent.AddListener(() => fails++);
        // 0.2 s of charge is too early; the timely presses above come after about 0.6 s.
        rig.Step(10);
        rig.Kart.SetBoost(true);
        rig.Step();
        Assert.Equal(1, fails);
        Assert.Equal(spoilt, rig.Kart.boostFailed);
        Assert.Equal(boostsUsed, rig.Kart.boostCount);
        Assert.Equal(0f, rig.Kart.boostTime);
        Assert.Equal(0f, rig.Kart.boostReserve);
    }

    [Fact]
    public void Manual_boost_pours_the_store_into_the_reserve_while_held_after_a_press()
    {
        var rig = new KartTestRig(tune: k => { k.boostType = KartBoostType.Manual; k.boostAmount = 1f; }).Settle();
        int boosts = 0;
        rig.Kart.boostStartEvent.AddListener(() => boosts++);
        rig.Kart.SetBoost(true);
        rig.Step();
        rig.Kart.SetBoost(true);
        rig.Step(9);
        Assert.Equal(1, boosts);
        // The press is seen in the first frame's per-frame step, after its fixed step: nine steps pour.
        Assert.Equal(1f - 9 * 0.02f, rig.Kart.boostAmount, Tolerance);
        Assert.Equal(9 * 0.02f, rig.Kart.boostReserve, Tolerance);

        rig.Kart.SetBoost(false);
        // The first step without pouring burns 0.02, taking the reserve from 0.18 to 0.16.
        rig.Step();
        Assert.False(rig.Kart.validBoost);
        Assert.Equal(8 * 0.02f, rig.Kart.boostReserve, Tolerance);
    }

    [Fact]
    public void Manual_boost_with_an_empty_store_gives_nothing_and_boost_gains_fill_the_store()
    {
        var rig = new KartTestRig(tune: k => { k.boostType = KartBoostType.Manual; k.boostAmount = 0f; }).Settle();
        int boosts = 0;
        rig.Kart.boostStartEvent.AddListener(() => boosts++);
        rig.Kart.SetBoost(true);
        rig.Step();
        Assert.Equal(0, boosts);
        rig.Kart.AddBoost(4f);
        // Under the Manual scheme a gain goes to the store and reaches the reserve only by a held
        // boost.
        Assert.Equal(4f, rig.Kart.boostAmount);
        Assert.Equal(0f, rig.Kart.boostReserve);
    }

    [Fact]
    public void While_manual_drifting_the_store_must_exceed_twice_the_per_step_fill()
    {
        var rig = Drifting(k => { k.boostType = KartBoostType.Manual; k.boostAmount = 0.03f; k.boostBurnRate = 0f; });
        // Set directly so the boost counts as already running; the test is only about whether it
        // may continue.
        rig.Kart.validBoost = true;
        rig.Kart.SetBoost(true);
        rig.Kart.SetBoost(true);
        rig.Step();
        // Filled to 0.05, which is above the 0.04 threshold: the boost continues.
        Assert.True(rig.Kart.validBoost);
        rig.Kart.boostAmount = 0.015f;
        rig.Step();
        // Filled to 0.035, not above 0.04: the boost ends.
        Assert.False(rig.Kart.validBoost);
    }

    [Fact]
    public void Without_can_boost_no_source_adds_reserve_or_kicks()
    {
        var rig = new KartTestRig(tune: k => k.canBoost = false).Settle();
        rig.Kart.AddBoost(2f, 5f);
        rig.Kart.AddBoost(2f);
        rig.Step();
        Assert.Equal(0f, rig.Kart.boostReserve);
        Assert.Equal(Vector3.Zero, rig.LastKick);
    }

    [Fact]
    public void The_reserve_never_exceeds_its_limit()
    {
        var rig = new KartTestRig(tune: k => k.boostReserveLimit = 1.5f).Settle();
        rig.Kart.AddBoost(1f);
        rig.Kart.AddBoost(1f, 0f);
        // 1 + 1 is cut to 1.5. The match can be exact because no step runs in between to burn any
        // of it.
        Assert.Equal(1.5f, rig.Kart.boostReserve);
    }

    // Two karts that differ only in their push tuning: the gap in forward acceleration is the push alone.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_boost_pushes_the_kart_forward_with_the_tuned_force(bool grounded)
    {
        float Push(float force)
        {
            var rig = new KartTestRig(withGround: grounded, tune: k =>
            {
                k.boostBurnRate = 0f;
                k.boostGroundPush = grounded ? force : 0f;
                k.boostAirPush = grounded ? 0f : force;
            });
            if (grounded)
                rig.Settle();
            // Set after settling, so the settling steps run without boost.
            rig.Kart.boostReserve = 0.5f;
            rig.Step();
            // Makes sure the case really ran on the ground or in the air, as only the matching
            // push is non-zero.
            Assert.Equal(grounded, rig.Kart.grounded);
            return Vector3.Dot(rig.LastAcceleration, rig.Kart.forwardDir);
        }

        // Gravity, grip and the boost's own drive are equal in both runs and cancel, leaving 0.5 ×
        // (30 - 10) = 10.
        Assert.Equal(0.5f * 20f, Push(30f) - Push(10f), Tolerance);
    }

    /// <summary>
    /// The tilt uses the reserve left after the step's burn; taken before it, 1.52 would give 0.26.
    /// </summary>
    [Fact]
    public void A_reserve_above_one_lifts_the_nose_by_the_wheelie_amount()
    {
        var rig = new KartTestRig().Settle();
        rig.Kart.boostReserve = 1.52f;
        rig.Step();
        // Burnt to 1.5 before the tilt: (1.5 − 1) × 0.5.
        Assert.Equal(0.25f, rig.Kart.forwardTilt, Tolerance);
    }
}
