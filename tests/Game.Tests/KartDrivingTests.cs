using System.Numerics;
using Quorva.Engine.Mathematics;
using QuorvaKartPhysics;

namespace Game.Tests;

public class KartDrivingTests
{
    [Fact]
    public void A_kart_on_flat_ground_settles_on_its_wheels_and_drives_forward_on_throttle()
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
}
