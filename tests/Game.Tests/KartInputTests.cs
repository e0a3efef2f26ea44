/*
 * Tests KartInput, the component that carries wanted control values to the kart on its own object.
 * A test writes the channel's fields, steps the rig so that the channel updates, and reads what
 * arrived on the kart. The button-down flags depend on the previous update, so the sequence of
 * steps is part of what is tested.
 */
using Quorva.Engine.Core;
using QuorvaKartPhysics;

namespace Game.Tests;

public class KartInputTests
{
    /// <summary>
    /// The channel must sit on the kart's own scene object, since that is where it finds its kart.
    /// </summary>
    private static (KartTestRig Rig, KartInput Channel) WithChannel()
    {
        var rig = new KartTestRig();
        KartInput channel = rig.Kart.SceneObject.AddComponent<KartInput>();
        return (rig, channel);
    }

    [Fact]
    public void A_held_button_is_pressed_only_in_its_first_update()
    {
        var (rig, channel) = WithChannel();
        // The release in the fourth update re-arms the button, so the fifth counts as a new press.
        // Drift and boost get the same sequence and must agree at each step.
        bool[] held = [true, true, true, false, true];
        var pressed = new List<bool>();
        foreach (bool h in held)
        {
            channel.drifting = h;
            channel.boosting = h;
            rig.Step();
            Assert.Equal(rig.Kart.driftButtonDown, rig.Kart.boostButtonDown);
            pressed.Add(rig.Kart.driftButtonDown);
        }

        Assert.Equal([true, false, false, false, true], pressed);
    }

    /// <summary>
    /// The button is held throughout the inactive time. Those updates must not use up the press, or
    /// the kart would see a held button but no button-down once active.
    /// </summary>
    [Fact]
    public void An_inactive_kart_takes_no_input_and_sees_a_press_once_it_is_active_again()
    {
        var (rig, channel) = WithChannel();
        rig.Kart.active = false;
        channel.targetAccel = 1f;
        channel.targetSteer = -1f;
        channel.drifting = true;
        rig.Step(2);
        Assert.Equal(0f, rig.Kart.accelInput);
        Assert.Equal(0f, rig.Kart.steerInput);
        Assert.False(rig.Kart.driftButton);
        Assert.False(rig.Kart.driftButtonDown);

        rig.Kart.active = true;
        rig.Step();
        Assert.True(rig.Kart.driftButton);
        Assert.True(rig.Kart.driftButtonDown);
    }

    [Theory]
    [InlineData(-0.5f, 2f, 3f, 0f, 1f, 1f)]
    [InlineData(0.4f, -1f, -3f, 0.4f, 0f, -1f)]
    public void Wanted_values_are_clamped_on_the_way_in(float accel, float brake, float steer, float accelIn, float brakeIn, float steerIn)
    {
        // Accelerator and brake are limited to 0..1 and steering to -1..1: a brake of 2 arrives as
        // 1, a steer of -3 as -1, and an accelerator of 0.4 passes unchanged.
        var (rig, channel) = WithChannel();
        channel.targetAccel = accel;
        channel.targetBrake = brake;
        channel.targetSteer = steer;
        rig.Step();
        Assert.Equal(accelIn, rig.Kart.accelInput);
        Assert.Equal(brakeIn, rig.Kart.brakeInput);
        Assert.Equal(steerIn, rig.Kart.steerInput);
    }

    [Fact]
    public void A_press_stays_flagged_while_the_channel_stops_updating()
    {
        var (rig, channel) = WithChannel();
        channel.boosting = true;
        rig.Step();
        // The down flag is recomputed only when the channel updates, so disabling the channel
        // freezes it at its last value through further steps.
        channel.Enabled = false;
        rig.Step(3);
        Assert.True(rig.Kart.boostButtonDown);
    }

    [Fact]
    public void A_channel_without_a_kart_does_nothing()
    {
        var rig = new KartTestRig();
        SceneObject stray = rig.Host.Scene.CreateObject("NoKart");
        KartInput channel = stray.AddComponent<KartInput>();
        channel.targetAccel = 1f;
        rig.Step();
        Assert.Null(channel.theKart);
        Assert.Equal(0f, rig.Kart.accelInput);
    }
}
