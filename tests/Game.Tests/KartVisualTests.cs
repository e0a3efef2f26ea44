using System.Numerics;
using Quorva.Engine.Mathematics;
using QuorvaKartPhysics;

namespace Game.Tests;

public class KartVisualTests
{
    // The visual steer moves a fifth of the way to its target per step (rate 0.1 × 100 × 0.02).
    [Theory]
    [InlineData(0f, 1f, 0, 0.2f)]        // at rest the target is the stick itself
    [InlineData(20f, 1f, 0, 0.1f)]       // above the speed limit of 10 it shrinks: 10 / 20
    [InlineData(20f, 0f, 1, -0.2f)]      // drifting right with the stick centred shows opposite lock
    [InlineData(20f, -1f, 1, 0f)]        // counter-steering a right drift centres the wheels
    public void Visual_steer_follows_the_stick_speed_and_drift(float forwardSpeed, float steer, int driftDir, float expected)
    {
        var rig = new KartTestRig().Settle();
        rig.Body.Velocity = new Vector3(0f, 0f, forwardSpeed);
        rig.Kart.SetSteer(steer);
        if (driftDir != 0)
            rig.HoldDrift(driftDir);
        rig.Step();
        Assert.Equal(expected, rig.Kart.GetVisualSteer(), 1e-3f);
    }

    // Nose up (a reserve above 1) lifts the body by the back length, nose down (braking tilt) by the front length.
    [Theory]
    [InlineData(3f, 0f, 0f, true)]
    [InlineData(0f, 0.3f, 20f, false)]
    public void The_body_is_lifted_by_the_length_of_the_end_that_dips(float reserve, float accelTilt, float previousSpeed, bool noseUp)
    {
        var rig = new KartTestRig(tune: k => { k.backLength = 2f; k.frontLength = 0.5f; k.accelTiltAmount = accelTilt; }).Settle();
        rig.Kart.boostReserve = reserve;
        rig.Kart.localVel = new Vector3(0f, 0f, previousSpeed);
        rig.Step();

        Quaternion pose = rig.Kart.visualHolder!.LocalRotation;
        Vector3 nose = MathX.Rotate(pose, MathX.Forward);
        float slope = nose.Y / nose.Z;
        Assert.Equal(noseUp, slope > 0f);
        float length = noseUp ? 2f : 0.5f;
        Vector3 position = rig.Kart.visualHolder.LocalPosition;
        Assert.Equal(MathF.Abs(slope) * length, position.Y, 1e-3f);
        Assert.Equal(-slope * length, position.Z, 1e-3f);
    }

    [Fact]
    public void Turning_rolls_the_body_into_the_turn()
    {
        var rig = new KartTestRig(tune: k => k.turnTiltAmount = 10f).Settle();
        rig.Body.Velocity = new Vector3(0f, 0f, 20f);
        rig.Kart.SetAccel(1f);
        rig.Kart.SetSteer(1f);
        rig.Step(30);
        Assert.True(rig.Kart.sideTilt > 1f);
        // A right turn leans the body's right side down.
        Assert.True(MathX.Rotate(rig.Kart.visualHolder!.LocalRotation, MathX.Right).Y < 0f);
    }
}
