/*
 * Tests the hop that a drift press triggers, the grace time for hopping after leaving the ground,
 * and the boost paid on landing. Some tests press drift through SetDrift and count events, while
 * the landing tests write the kart's air state directly and let one Step perform the landing. A
 * landing pays only when jumped and leftGroundJump are both set, and the air time then sets the
 * amount.
 */
using System.Numerics;
using QuorvaKartPhysics;

namespace Game.Tests;

public class KartJumpTests
{
    private const float Tolerance = 1e-3f;

    [Fact]
    public void The_hop_impulse_acts_for_four_steps_of_8_6_4_and_2()
    {
        // Works without ground because a fresh kart has almost no air time and is still inside the
        // grace period for a hop.
        var rig = new KartTestRig(withGround: false);
        int hops = 0;
        rig.Kart.jumpEvent.AddListener(() => hops++);
        rig.Kart.SetDrift(true);
        // This step starts the hop and raises the event; the impulse is measured from the next
        // step on.
        rig.Step();
        Assert.Equal(1, hops);

        var impulses = new List<float>();
        // Five readings for a four-step impulse: the last must be zero, which shows that the push
        // ends. Subtracting gravityAdd leaves the hop's share of the acceleration.
        for (int i = 0; i < 5; i++)
        {
            rig.Step();
            impulses.Add(rig.LastAcceleration.Y - rig.Kart.gravityAdd);
        }

        Assert.Equal([8f, 6f, 4f, 2f, 0f], impulses, new ToleranceComparer(Tolerance));
    }

    [Fact]
    public void Holding_or_pressing_again_in_the_air_does_not_hop_again()
    {
        var rig = new KartTestRig(withGround: false);
        int hops = 0;
        rig.Kart.jumpEvent.AddListener(() => hops++);
        rig.Kart.SetDrift(true);
        rig.Step();
        rig.Kart.SetDrift(true);
        rig.Step(3);
        rig.Kart.SetDrift(false);
        rig.Step();
        rig.Kart.SetDrift(true);
        rig.Step();
        Assert.Equal(1, hops);
    }

    // A hop is allowed for airJumpTimeLimit (0.1 s) after leaving the ground.
    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.15f, false)]
    public void A_press_just_after_driving_off_an_edge_still_hops(float airTime, bool hops)
    {
        var rig = new KartTestRig(withGround: false);
        rig.Step();
        // The coming step adds its own Dt, so it is taken off first: for 0.05 the field is set to
        // 0.03 and reaches 0.05 during the step.
        rig.Kart.airTime = airTime - KartTestRig.Dt;
        rig.Kart.SetDrift(true);
        rig.Step();
        Assert.Equal(hops, rig.Kart.jumped);
    }

    // On landing after a hop that reached free flight: reserve + boostPower × min(airLandBoost, airTime),
    // pushed by the reserve held before, then burnt for one step (1/s × 0.02 s).
    [Theory]
    [InlineData(3f, 0f, 2f - 0.02f, 0f)]
    [InlineData(0.5f, 0f, 0.5f - 0.02f, 0f)]
    [InlineData(3f, 0.5f, 2.5f - 0.02f, 1f)]
    public void Landing_after_a_hop_grants_a_boost_from_the_capped_air_time(float airTime, float reserveBefore, float reserveAfter, float kick)
    {
        var rig = new KartTestRig().Settle();
        int boosts = 0;
        rig.Kart.boostStartEvent.AddListener(() => boosts++);
        // Clearing grounded on a kart that rests on ground makes the next step see a landing. In
        // the third case, air time 3 is capped to 2, so 0.5 + 2 - 0.02 = 2.48. The kick needs
        // reserve from before the landing, so it is 0 in the first two cases.
        rig.Kart.grounded = false;
        rig.Kart.jumped = true;
        rig.Kart.leftGroundJump = true;
        rig.Kart.airTime = airTime;
        rig.Kart.boostReserve = reserveBefore;
        rig.Step();
        Assert.Equal(reserveAfter, rig.Kart.boostReserve, Tolerance);
        Assert.Equal(kick, rig.LastKick.Z, Tolerance);
        Assert.Equal(1, boosts);
        Assert.False(rig.Kart.jumped);
        Assert.Equal(0f, rig.Kart.airTime);
    }

    [Fact]
    public void A_hop_that_never_left_the_ground_earns_no_landing_boost()
    {
        var rig = new KartTestRig().Settle();
        int boosts = 0;
        rig.Kart.boostStartEvent.AddListener(() => boosts++);
        // Forty steps are 0.8 s, far longer than the four-step impulse, so any hop state has had
        // time to clear.
        for (int i = 0; i < 40; i++)
        {
            rig.Kart.SetDrift(true);
            rig.Step();
        }

        Assert.False(rig.Kart.jumped);
        Assert.False(rig.Kart.leftGroundJump);
        Assert.Equal(0, boosts);
        Assert.Equal(0f, rig.Kart.boostReserve);
    }

    [Fact]
    public void In_the_manual_scheme_the_landing_boost_fills_the_store()
    {
        // The store starts at 1 and gains the capped 2, reaching 3, while the automatic reserve
        // stays empty.
        var rig = new KartTestRig(tune: k => { k.boostType = KartBoostType.Manual; k.boostAmount = 1f; }).Settle();
        rig.Kart.grounded = false;
        rig.Kart.jumped = true;
        rig.Kart.leftGroundJump = true;
        rig.Kart.airTime = 3f;
        rig.Step();
        Assert.Equal(3f, rig.Kart.boostAmount, Tolerance);
        Assert.Equal(0f, rig.Kart.boostReserve);
    }

    [Fact]
    public void Jumped_air_time_reads_zero_during_a_fall_without_a_hop()
    {
        var rig = new KartTestRig(withGround: false);
        // Ten steps give about 0.2 s of real air time, so the zero comes from the missing hop and
        // not from a short fall.
        rig.Step(10);
        Assert.True(rig.Kart.airTime > 0.15f);
        Assert.Equal(0f, rig.Kart.GetJumpedAirTime());
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values that are equal within a tolerance must share a hash code, and only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
