/*
 * Checks the state that KartWheel keeps for itself: side factor, spin, suspension extension,
 * sliding and the kart it belongs to. Most tests set the kart's inputs or velocity on a
 * KartTestRig, run one step and read the wheels. In the kart's wheel list, 0 and 1 are the front
 * pair and 2 and 3 the rear pair.
 */
using System.Numerics;
using Quorva.Engine.Core;
using QuorvaKartPhysics;

namespace Game.Tests;

public class KartWheelTests
{
    /// <summary>
    /// Slack for spin rates near 1000, or 0.05 %.
    /// </summary>
    private const float Tolerance = 0.5f;

    /// <summary>
    /// The factor is 1 on the right and -1 on the left, but an offset as small as -0.005 still
    /// counts as right.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(-0.5f, -1)]
    [InlineData(-0.005f, 1)]
    public void The_side_factor_follows_the_wheels_side_of_the_centre_line(float localX, int expected)
    {
        var rig = new KartTestRig();
        SceneObject obj = rig.Host.Scene.CreateObject("Wheel", rig.Kart.rotator);
        // Set before the component is added, because the factor is read straight afterwards with
        // no frame in between.
        obj.Transform.LocalPosition = new Vector3(localX, 0f, 0f);
        KartWheel wheel = obj.AddComponent<KartWheel>();
        Assert.Equal(expected, wheel.flippedSideFactor);
        Assert.Same(rig.Kart, wheel.kartParent);
    }

    [Fact]
    public void Left_and_right_wheels_spin_at_opposite_rates_but_turn_their_angle_alike()
    {
        var rig = new KartTestRig();
        KartWheel left = rig.Kart.wheels[2], right = rig.Kart.wheels[3];
        foreach (KartWheel wheel in (KartWheel[])[left, right])
        {
            wheel.radius = 0.5f;
            wheel.localVel = new Vector3(0f, 0f, 10f);
        }

        // With its list empty the kart no longer updates these wheels, so the velocities set above
        // hold, while the wheels still run as components of the scene.
        rig.Kart.wheels = [];
        rig.Step();
        Assert.Equal(1000f, right.rotationRate, Tolerance);
        Assert.Equal(-1000f, left.rotationRate, Tolerance);
        // The left wheel's negative rate is cancelled by its side factor of -1, so both angles
        // advance the same way.
        Assert.Equal(left.rotAngle, right.rotAngle, 1e-3f);
        Assert.InRange(right.rotAngle, 0f, 360f);
    }

    [Fact]
    public void In_a_burnout_only_driven_wheels_spin()
    {
        var rig = new KartTestRig().Settle();
        rig.Kart.SetAccel(1f);
        rig.Kart.SetBrake(1f);
        rig.Step();
        Assert.True(rig.Kart.burnout);
        Assert.Equal(1000f, MathF.Abs(rig.Kart.wheels[2].rotationRate));
        Assert.Equal(0f, rig.Kart.wheels[0].rotationRate);
        Assert.True(rig.Kart.wheels[2].sliding);
        Assert.False(rig.Kart.wheels[0].sliding);
        // One sliding wheel is enough for the kart to report sliding.
        Assert.True(rig.Kart.IsWheelSliding());
    }

    [Fact]
    public void A_wheel_in_the_air_eases_toward_full_extension_and_never_slides()
    {
        var rig = new KartTestRig(withGround: false);
        KartWheel wheel = rig.Kart.wheels[0];
        wheel.extendDistance = 0.1f;
        // The kart is marked as drifting, which must not make an airborne wheel slide.
        rig.HoldDrift(1);
        rig.Step();
        // Rate 20 over one 0.02 s frame covers 40 % of the gap to 0.7.
        Assert.Equal(0.1f + 0.6f * 0.4f, wheel.extendDistance, 1e-3f);
        Assert.False(wheel.sliding);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(2f, true)]
    public void Always_slide_ground_slides_only_at_the_auto_stop_speed_and_above(float speed, bool slides)
    {
        var rig = new KartTestRig().Settle();
        rig.World.Ground!.SceneObject.AddComponent(new GroundSurface { props = new GroundSurfacePreset { alwaysSlide = true } });
        rig.Body.Velocity = new Vector3(0f, 0f, speed);
        rig.Step();
        Assert.Equal(slides, rig.Kart.wheels[0].sliding);
    }

    [Fact]
    public void Wheel_surface_queries_read_the_first_grounded_and_if_asked_sliding_wheel()
    {
        var rig = new KartTestRig().Settle();
        var preset = new GroundSurfacePreset();
        rig.World.Ground!.SceneObject.AddComponent(new GroundSurface { props = preset });
        rig.Step();
        Assert.Same(preset, rig.Kart.GetWheelSurface());
        // The kart is at rest, so no wheel slides and the stricter query finds nothing.
        Assert.Null(rig.Kart.GetWheelSurface(true));
    }

    [Fact]
    public void A_kart_kept_under_a_holder_object_still_owns_its_wheels()
    {
        var rig = new KartTestRig();
        Scene scene = rig.Host.Scene;
        Kart held;
        using (scene.Batch())
        {
            held = QuorvaKart.Content.KartFactory.Build(scene, QuorvaKart.Content.KartLooks.All[1], "Held", "AiCar", new Vector3(5f, 1f, 0f), System.Numerics.Quaternion.Identity);
            // The holder becomes the top of the hierarchy and has no Kart. A wheel that looked for
            // its kart only at the root would find none.
            held.Transform.SetParent(scene.CreateObject("Computer Karts").Transform);
        }

        Assert.All(held.wheels, wheel => Assert.Same(held, wheel.kartParent));
    }
}
