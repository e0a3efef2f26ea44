/*
 * Checks when a boost pad gives a kart boost, using a contact rig that reports overlaps by hand.
 * World.Inside reports an overlap, World.Leave ends it and rig.Step advances one fixed step of
 * 0.02 s, so tests choose the order and count delays in steps. Two things hold back a one-shot
 * pad: the kart's boostPadUsed flag, which lasts for the visit, and a delay since the last kick.
 */
using System.Numerics;
using Game.Tests.ContactFixtures;
using Quorva.Engine.Physics;
using QuorvaKartPhysics;

namespace Game.Tests;

public class BoostPadTests
{
    private readonly KartContactRig rig = new();

    private Kart Kart => rig.Kart;

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts with its own rig and an empty
    /// reserve, and whatever the reserve holds came from a pad.
    /// </summary>
    public BoostPadTests()
    {
        Kart.boostType = KartBoostType.DriftAuto;
        Kart.boostReserve = 0f;
    }

    private Collider OneShotPad(string name = "pad", float delay = 1f) => rig.Volume<BoostPad>(name, p =>
    {
        p.boostAmount = 1f;
        p.boostForce = 10f;
        p.delayInterval = delay;
    });

    /// <summary>One fixed step inside the volume: the overlap is reported, then the kart steps.</summary>
    private void Inside(Collider volume, int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            rig.World.Inside(Kart.SceneObject, volume);
            rig.Step();
        }
    }

    [Fact]
    public void A_one_shot_pad_kicks_once_per_visit()
    {
        Collider pad = OneShotPad();
        Vector3 before = Kart.rb.Velocity;

        // Reported without a step, so the reserve and the velocity are read before the kart can
        // spend or change them.
        rig.World.Inside(Kart.SceneObject, pad);

        Assert.Equal(1f, Kart.boostReserve, 4);
        Assert.Equal(10f, Vector3.Dot(Kart.rb.Velocity - before, Kart.forwardDir), 3);
        Assert.Equal(1, rig.BoostStarts);

        // 80 steps are 1.6 s, longer than the pad's 1 s delay, so it is the unbroken visit that
        // prevents a second kick.
        Inside(pad, 80);
        Assert.Equal(1, rig.BoostStarts);
        Assert.True(Kart.boostReserve < 1f);
    }

    [Fact]
    public void A_second_pad_waits_out_the_delay_since_the_first_kick()
    {
        Collider first = OneShotPad("first");
        Collider second = OneShotPad("second");
        Inside(first);
        rig.World.Leave(Kart.SceneObject, first);
        // One step inside plus 19 outside makes 0.4 s since the kick. The remaining 0.6 s of the
        // delay is 30 steps, with one more allowed for rounding.
        rig.Step(19);

        int insideSteps = 0;
        while (rig.BoostStarts == 1 && insideSteps < 100)
        {
            Inside(second);
            insideSteps++;
        }

        Assert.Equal(2, rig.BoostStarts);
        Assert.InRange(insideSteps, 30, 31);
    }

    [Fact]
    public void Overlapping_pads_share_one_visit_and_leaving_either_ends_it()
    {
        // A zero delay leaves the visit flag as the thing that can stop the second pad.
        Collider first = OneShotPad("first", delay: 0f);
        Collider second = OneShotPad("second", delay: 0f);
        Inside(first);
        Inside(second, 5);
        Assert.Equal(1, rig.BoostStarts);

        rig.World.Leave(Kart.SceneObject, first);
        Inside(second);
        Assert.Equal(2, rig.BoostStarts);
    }

    [Fact]
    public void A_continuous_pad_feeds_boost_every_step_and_starts_the_boost_once()
    {
        Collider pad = rig.Volume<BoostPad>("strip", p =>
        {
            p.boostAmount = 2f;
            p.continuous = true;
        });
        // A timer already running must not hold back a continuous pad.
        Kart.boostPadTimer = 0.7f;

        for (int step = 0; step < 5; step++)
        {
            float before = Kart.boostReserve;
            rig.World.Inside(Kart.SceneObject, pad);
            // 2 per second over a 0.02 s step is 0.04, read before the step can use any of it up.
            Assert.Equal(0.04f, Kart.boostReserve - before, 5);
            rig.Step();
        }

        Assert.Equal(1, rig.BoostStarts);
    }

    [Theory]
    [InlineData("airborne")]
    [InlineData("spinning out")]
    [InlineData("cannot boost")]
    [InlineData("plain trigger")]
    public void Pads_give_nothing_and_keep_their_state_when_the_kart_cannot_use_them(string situation)
    {
        // The plain trigger case uses a volume with a Wall on it, while the other cases use a
        // working pad and spoil one condition of the kart.
        Collider pad = situation == "plain trigger" ? rig.Volume<Wall>("not a pad") : OneShotPad();
        Kart.grounded = situation != "airborne";
        Kart.spinningOut = situation == "spinning out";
        Kart.canBoost = situation != "cannot boost";
        Vector3 before = Kart.rb.Velocity;

        rig.World.Inside(Kart.SceneObject, pad);

        Assert.Equal((0f, false, 0f, 0), (Kart.boostReserve, Kart.boostPadUsed, Kart.boostPadTimer, rig.BoostStarts));
        Assert.Equal(before, Kart.rb.Velocity);
    }

    [Fact]
    public void Leaving_a_trigger_that_is_not_a_pad_keeps_the_visit()
    {
        Collider pad = OneShotPad();
        Inside(pad);
        rig.World.Leave(Kart.SceneObject, rig.Volume<Hazard>("hazard"));
        Assert.True(Kart.boostPadUsed);
    }
}
