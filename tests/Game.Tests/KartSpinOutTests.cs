/*
 * Tests the spin-out: how long it lasts, how it lifts the body, what it cancels, and how the kart
 * behaves meanwhile. Moving supplies a settled kart at 15 m/s, SpinOut starts the spin, and steps
 * carry it to its end, when spinningOut clears. Stopping the kart and cancelling drift and boost
 * happen inside the SpinOut call, so those checks need no step. Several tests rely on one yaw turn
 * lasting 42 steps.
 */
using System.Numerics;
using QuorvaKartPhysics;

namespace Game.Tests;

public class KartSpinOutTests
{
    /// <summary>
    /// The speed is set last, after the settling steps, so that they cannot alter it.
    /// </summary>
    private static KartTestRig Moving()
    {
        var rig = new KartTestRig().Settle();
        rig.Step();
        rig.Body.Velocity = new Vector3(0f, 0f, 15f);
        return rig;
    }

    [Fact]
    public void One_yaw_turn_at_rate_ten_lasts_42_steps_and_never_lifts_the_body()
    {
        var rig = Moving();
        rig.Kart.SpinOut(Kart.SpinAxis.Yaw, 1);
        float highest = 0f;
        // After 41 steps the spin must still run and the next one must end it, which pins the
        // length from both sides.
        for (int i = 0; i < 41; i++)
        {
            rig.Step();
            highest = MathF.Max(highest, rig.Kart.spinOffset.Y);
        }

        Assert.True(rig.Kart.spinningOut);
        rig.Step();
        Assert.False(rig.Kart.spinningOut);
        Assert.Equal(0f, highest);
        Assert.Equal(Vector3.UnitZ, rig.Kart.spinForward);
    }

    [Theory]
    [InlineData(Kart.SpinAxis.Pitch)]
    [InlineData(Kart.SpinAxis.Roll)]
    public void Pitch_and_roll_spins_lift_the_body_by_the_spin_height_halfway(Kart.SpinAxis axis)
    {
        var rig = Moving();
        rig.Kart.SpinOut(axis, 1);
        float highest = 0f;
        // The peak is sampled once per step and can fall between two samples, hence the wider
        // tolerance of 0.02. The offset must be back at exactly zero when the spin ends.
        while (rig.Kart.spinningOut)
        {
            rig.Step();
            highest = MathF.Max(highest, rig.Kart.spinOffset.Y);
        }

        Assert.Equal(rig.Kart.spinHeight, highest, 0.02f);
        Assert.Equal(Vector3.Zero, rig.Kart.spinOffset);
    }

    [Fact]
    public void A_spin_out_stops_the_kart_dead_spoils_drift_and_boost_and_shows_the_hit_effects()
    {
        var rig = Moving();
        // Drift, reserve and charges are set up first, so that the zeros checked below are a real
        // change.
        rig.HoldDrift(1);
        rig.Kart.boostReserve = 2f;
        rig.Kart.boostCount = 2;
        int spins = 0;
        rig.Kart.spinOutEvent.AddListener(() => spins++);
        rig.Kart.SpinOut(Kart.SpinAxis.Yaw, 2);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.False(rig.Kart.drifting);
        Assert.Equal(0, rig.Kart.driftDir);
        Assert.True(rig.Kart.boostFailed);
        Assert.Equal(0, rig.Kart.boostCount);
        Assert.Equal(0f, rig.Kart.boostReserve);
        Assert.True(rig.Kart.Hitparticle1!.ActiveSelf);
        Assert.True(rig.Kart.Hitparticle2!.ActiveSelf);
        Assert.Equal(1, spins);
    }

    [Fact]
    public void The_hit_effects_switch_themselves_off_so_the_next_spin_out_shows_them_again()
    {
        var rig = Moving();
        rig.Kart.SpinOut(Kart.SpinAxis.Yaw, 1);
        // 100 steps outlast the 42-step spin, so the second SpinOut is not ignored as a call made
        // during a spin.
        rig.Step(100);
        Assert.False(rig.Kart.Hitparticle1!.ActiveSelf);
        Assert.False(rig.Kart.Hitparticle2!.ActiveSelf);
        rig.Kart.SpinOut(Kart.SpinAxis.Yaw, 1);
        rig.Step();
        Assert.True(rig.Kart.Hitparticle1.ActiveSelf);
        // An active object alone would not prove that the effect plays again; living particles do.
        Assert.True(rig.Kart.Hitparticle1.GetComponent<Quorva.Engine.Rendering.ParticleSystem>()!.AliveCount > 0);
    }

    [Fact]
    public void A_second_spin_out_while_spinning_changes_nothing()
    {
        var rig = Moving();
        int spins = 0;
        rig.Kart.spinOutEvent.AddListener(() => spins++);
        rig.Kart.SpinOut(Kart.SpinAxis.Yaw, 1);
        rig.Step(5);
        // A nonzero speed exposes an accepted second call, since SpinOut sets the velocity to
        // zero.
        rig.Body.Velocity = new Vector3(0f, 0f, 4f);
        rig.Kart.SpinOut(Kart.SpinAxis.Pitch, 3);
        Assert.Equal(1, spins);
        Assert.Equal(new Vector3(0f, 0f, 4f), rig.Body.Velocity);
        // 5 + 37 = 42 steps, the length of the first one-turn spin, so the ignored call for three
        // turns did not extend it.
        rig.Step(37);
        Assert.False(rig.Kart.spinningOut);
    }

    /// <summary>
    /// Zero and negative turns leave nothing to spin, so the flag is already clear on return, but
    /// the stop and the event still happen once.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_spin_of_no_turns_ends_inside_the_call_yet_still_stops_the_kart(int turns)
    {
        var rig = Moving();
        int spins = 0;
        rig.Kart.spinOutEvent.AddListener(() => spins++);
        rig.Kart.SpinOut(Kart.SpinAxis.Roll, turns);
        Assert.False(rig.Kart.spinningOut);
        Assert.Equal(Vector3.Zero, rig.Body.Velocity);
        Assert.Equal(1, spins);
    }

    [Fact]
    public void While_spinning_there_is_no_drive_no_yaw_and_no_hop_and_a_boost_pad_may_fire_again_after()
    {
        var rig = Moving();
        rig.Kart.boostPadUsed = true;
        rig.Kart.SpinOut(Kart.SpinAxis.Yaw, 1);
        Quaternion heading = rig.Kart.rotator!.Rotation;
        rig.Kart.SetAccel(1f);
        rig.Kart.SetSteer(1f);
        rig.Kart.SetDrift(true);
        rig.Step();
        Assert.False(rig.Kart.jumped);
        Assert.Equal(0f, rig.LastAcceleration.Z, 1e-3f);
        Assert.Equal(heading, rig.Kart.rotator.Rotation);
        // With the step above this makes 42, so the spin has just ended and the pad flag is
        // released.
        rig.Step(41);
        Assert.False(rig.Kart.boostPadUsed);
    }

    // Two spins that differ only in their deceleration: the gap is the spin's own brake on the ground speed.
    [Fact]
    public void A_spinning_kart_is_slowed_by_its_spin_deceleration()
    {
        float ForwardAcceleration(float spinDecel)
        {
            var rig = Moving();
            rig.Kart.spinDecel = spinDecel;
            rig.Kart.SpinOut(Kart.SpinAxis.Yaw, 2);
            // Must come after SpinOut, which zeroes the velocity; without speed there would be
            // nothing to brake.
            rig.Body.Velocity = new Vector3(0f, 0f, 4f);
            rig.Step();
            return rig.LastAcceleration.Z;
        }

        // Subtracting the two runs cancels the forces they share and leaves speed times the
        // difference in deceleration: -4 × (3 - 1) = -8.
        Assert.Equal(-4f * 2f, ForwardAcceleration(3f) - ForwardAcceleration(1f), 1e-3f);
    }
}
