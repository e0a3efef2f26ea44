/*
 * Runs the waypoint drivers inside a game host, frame by frame, and compares what they decide (the
 * target values) with what the kart receives (its inputs). A test builds a kart, its waypoints and
 * a follower, sets speed or position, and then runs a frame, which is when the driver decides;
 * anything it should react to must be set before that call. Most frames last a millisecond so that
 * no physics step disturbs those settings, while tests that wait for a timer use longer ones.
 */
using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Physics;
using Quorva.Engine.Scenes;
using QuorvaKartPhysics;

namespace Game.Tests;

public class WaypointDriverTests
{
    // A frame this short runs no fixed step, so the kart's speed stays as a test sets it.
    private const float ShortFrame = 0.001f;

    private readonly GameHost host = new(new SceneLoader());

    private Scene Scene => host.Scene;

    /// <summary>A kart at the origin facing +z, with no gravity so it stays put while frames run.</summary>
    private Kart AddKart(string name = "Kart", Transform? parent = null)
    {
        SceneObject root = Scene.CreateObject(name, parent);
        RigidBody body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        Kart kart = root.AddComponent<Kart>();
        // The drivers take the kart's heading from this child, so a test can turn the kart by
        // turning the rotator alone.
        kart.rotator = Scene.CreateObject("rotator", root.Transform).Transform;
        return kart;
    }

    /// <summary>
    /// A waypoint gets its successor when it is made, so chains are built from the last point back
    /// to the first. With the default radius of 1 a kart has to come within a metre to reach it.
    /// </summary>
    private BasicWaypoint AddWaypoint(Vector3 position, BasicWaypoint? next = null, float radius = 1f)
    {
        SceneObject obj = Scene.CreateObject("Waypoint");
        obj.Transform.Position = position;
        BasicWaypoint waypoint = obj.AddComponent<BasicWaypoint>();
        waypoint.nextPoint = next;
        waypoint.radius = radius;
        return waypoint;
    }

    private BasicWaypointFollower AddFollower(Kart kart, BasicWaypoint target)
    {
        // The target is set before the component is attached, so it is already there when the
        // component first runs.
        var follower = new BasicWaypointFollower { targetPoint = target };
        return kart.SceneObject.AddComponent(follower);
    }

    /// <summary>
    /// With the waypoint ahead, throttle is the cosine of its bearing and wanted steering ten times
    /// the sine: (-2, 0, 20) has cosine 0.995 and sine -0.0995, giving 0.995 and -0.995. At 45° the
    /// driver wants 7.07 and the kart gets 1. Beside or behind, throttle is 0.5 and steering full
    /// lock, to the right when the waypoint is straight behind. The rows behind also brake, 0.2 at
    /// speed 10 and 0.1 at speed 0.1.
    /// </summary>
    public static TheoryData<Vector3, float, float, float, float, float> PlainSteering => new()
    {
        // waypoint position, kart speed → throttle, brake, wanted steering, steering the kart receives
        { new Vector3(0f, 0f, 20f), 10f, 1f, 0f, 0f, 0f },
        { new Vector3(0f, 0f, -20f), 10f, 0.5f, 0.2f, 1f, 1f },
        { new Vector3(0f, 0f, -20f), 0.1f, 0.5f, 0.1f, 1f, 1f },
        { new Vector3(-20f, 0f, 0f), 10f, 0.5f, 0f, -1f, -1f },
        { new Vector3(20f, 0f, 0f), 10f, 0.5f, 0f, 1f, 1f },
        { new Vector3(14.142136f, 0f, 14.142136f), 10f, 0.70710677f, 0f, 7.0710677f, 1f },
        { new Vector3(-2f, 0f, 20f), 10f, 0.99503714f, 0f, -0.99503714f, -0.99503714f },
        { new Vector3(-20f, 0f, -20f), 10f, 0.5f, 0.2f, -1f, -1f },
    };

    [Theory]
    [MemberData(nameof(PlainSteering))]
    public void The_plain_driver_steers_throttles_and_brakes_by_where_the_waypoint_lies(
        Vector3 waypoint, float speed, float accel, float brake, float steer, float kartSteer)
    {
        Kart kart = AddKart();
        BasicWaypointFollower driver = AddFollower(kart, AddWaypoint(waypoint));
        // This frame gets the components' start-up out of the way, so the speed set next is what
        // the second frame's decision reads.
        host.RunFrame(ShortFrame);
        kart.velMag = speed;

        host.RunFrame(ShortFrame);

        Assert.Equal(accel, driver.targetAccel, 5);
        Assert.Equal(brake, driver.targetBrake, 5);
        Assert.Equal(steer, driver.targetSteer, 5);
        Assert.Equal(accel, kart.accelInput, 5);
        Assert.Equal(brake, kart.brakeInput, 5);
        Assert.Equal(kartSteer, kart.steerInput, 5);
    }

    [Fact]
    public void The_driver_steers_against_the_karts_heading_not_the_world()
    {
        Kart kart = AddKart();
        // A quarter turn about +y points the kart's nose along +x, which puts the waypoint dead
        // ahead. Judged by world axes it would lie to the right, with throttle 0.5 and steering 1.
        kart.rotator!.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        BasicWaypointFollower driver = AddFollower(kart, AddWaypoint(new Vector3(20f, 0f, 0f)));

        host.RunFrame(ShortFrame);

        Assert.Equal(1f, driver.targetAccel, 5);
        Assert.Equal(0f, driver.targetSteer, 5);
    }

    [Fact]
    public void A_stuck_kart_backs_out_for_a_second_steering_away_from_the_waypoint_side()
    {
        // 0.07 s frames keep the timer clear of the exact 3 s and 1 s marks.
        const float Frame = 0.07f;
        Kart kart = AddKart();
        BasicWaypointFollower driver = AddFollower(kart, AddWaypoint(new Vector3(10f, 0f, 20f)));

        var reversingFrames = new List<bool>();
        // 70 frames make 4.9 s, enough for the 3 s wait, the 1 s of reversing and some frames
        // after it.
        for (int i = 0; i < 70; i++)
        {
            host.RunFrame(Frame);
            reversingFrames.Add(driver.reversing);
            // The flag goes up at the end of a decision that was still made for driving forward,
            // so brake is 0 in that frame. Full brake, no throttle and opposite lock follow from
            // the next frame on.
            if (driver.reversing && reversingFrames.Count(r => r) == 1)
                Assert.Equal(0f, driver.targetBrake);
            else if (driver.reversing)
                Assert.Equal((0f, 1f, -1f), (kart.accelInput, kart.brakeInput, kart.steerInput));
        }

        int firstReverse = reversingFrames.IndexOf(true);
        int reverseFrames = reversingFrames.Skip(firstReverse).TakeWhile(r => r).Count();
        // 42 frames make 2.94 s and 43 make 3.01 s, so the 43rd is the first past the limit. In
        // the same way 14 frames of reversing make 0.98 s and 15 make 1.05 s.
        Assert.Equal(43, firstReverse + 1);
        Assert.Equal(15, reverseFrames);
        // The waypoint lies to the right, so the kart backs out with left lock.
        Assert.Equal(-1f, driver.reverseSteer);
        Assert.False(reversingFrames[firstReverse + reverseFrames]);
    }

    [Fact]
    public void Any_frame_at_speed_restarts_the_stuck_timer()
    {
        Kart kart = AddKart();
        BasicWaypointFollower driver = AddFollower(kart, AddWaypoint(new Vector3(0f, 0f, 50f)));
        // The two long frames add up to 5 s, well past the 3 s limit. The driver stays out of
        // reverse only if the single fast frame between them sets the timer back to zero.
        host.RunFrame(2.5f);
        kart.velMag = 6f;
        host.RunFrame(ShortFrame);
        kart.velMag = 0f;
        host.RunFrame(2.5f);

        Assert.False(driver.reversing);
    }

    [Fact]
    public void Reaching_a_waypoint_moves_on_to_the_next_and_the_end_of_an_open_chain_freezes_the_inputs()
    {
        Kart kart = AddKart();
        BasicWaypoint last = AddWaypoint(new Vector3(30f, 0f, 0.5f));
        BasicWaypoint first = AddWaypoint(new Vector3(0f, 0f, 0.5f), last);
        BasicWaypointFollower driver = AddFollower(kart, first);

        host.RunFrame(ShortFrame);
        Assert.Same(last, driver.targetPoint);
        // Full throttle shows that the inputs of this frame were still worked out for the first
        // waypoint, dead ahead. The last one lies almost square to the right.
        Assert.Equal(1f, kart.accelInput);

        // From here the last waypoint is 0.2 m to the side and 0.5 m ahead, about 0.54 m away and
        // so within its radius. It has no successor, so the target becomes null.
        kart.Transform.Position = new Vector3(29.8f, 0f, 0f);
        host.RunFrame(ShortFrame);
        Assert.Null(driver.targetPoint);
        float steerAtEnd = kart.steerInput;

        // Moving the kart would change the steering if anything were still being computed. Without
        // a target the input keeps its last value, full right lock.
        kart.Transform.Position = new Vector3(0f, 0f, 0f);
        host.RunFrame(ShortFrame);
        Assert.Equal(steerAtEnd, kart.steerInput);
        Assert.Equal(1f, kart.steerInput);
    }

    [Fact]
    public void Ten_metres_from_the_waypoint_the_drift_driver_aims_halfway_to_the_next()
    {
        Kart kart = AddKart();
        BasicWaypoint next = AddWaypoint(new Vector3(20f, 0f, 10f));
        var driver = kart.SceneObject.AddComponent(new BasicWaypointFollowerDrift { targetPoint = AddWaypoint(new Vector3(0f, 0f, 10f), next) });

        host.RunFrame(ShortFrame);

        // The following point is picked up from the target's own link. Halfway between (0, 0, 10)
        // and (20, 0, 10) is (10, 0, 10), a bearing of 45°: throttle 0.707 and wanted steering
        // 7.07.
        Assert.Same(next, driver.nextPoint);
        Assert.Equal(0.70710677f, driver.targetAccel, 5);
        Assert.Equal(7.0710677f, driver.targetSteer, 5);
    }

    [Fact]
    public void The_drift_driver_holds_drift_from_above_the_start_measure_until_below_the_end_measure()
    {
        Kart kart = AddKart();
        RigidBody body = kart.GetComponent<RigidBody>()!;
        // A right-angle bend after a waypoint straight ahead: bend 1, side 0, so the measure is the speed weighting.
        BasicWaypoint next = AddWaypoint(new Vector3(30f, 0f, 40f));
        var driver = kart.SceneObject.AddComponent(new BasicWaypointFollowerDrift { targetPoint = AddWaypoint(new Vector3(0f, 0f, 40f), next) });

        var held = new List<bool>();
        // Drift starts somewhere between 45 and 55 and ends between 11 and 9. In between, the
        // state depends on what came before: 30 and 11 keep a drift going, while the final 45
        // can't start a new one.
        foreach (float speed in new[] { 45f, 55f, 30f, 11f, 9f, 45f })
        {
            body.Velocity = new Vector3(0f, 0f, speed);
            host.RunFrame(ShortFrame);
            held.Add(kart.driftButton);
        }

        Assert.Equal([false, true, true, true, false, false], held);
    }

    [Fact]
    public void The_drift_driver_lets_go_of_drift_while_backing_out()
    {
        Kart kart = AddKart();
        BasicWaypoint next = AddWaypoint(new Vector3(30f, 0f, 40f));
        var driver = kart.SceneObject.AddComponent(new BasicWaypointFollowerDrift { targetPoint = AddWaypoint(new Vector3(0f, 0f, 40f), next) });
        // Both states are forced before the first frame, as if the kart had got stuck in
        // mid-drift. The full brake checked below shows that reversing was still in force.
        driver.drifting = true;
        driver.reversing = true;

        host.RunFrame(ShortFrame);

        Assert.False(kart.driftButton);
        Assert.Equal(1f, kart.brakeInput);
    }

    [Fact]
    public void The_activator_holds_plain_and_drift_drivers_for_five_seconds()
    {
        using var log = new LogCapture();
        SceneObject group = Scene.CreateObject("Computer Karts");
        group.AddComponent<AiActivator>();
        Kart plain = AddKart("Plain", group.Transform);
        Kart drifter = AddKart("Drifter", group.Transform);
        BasicWaypoint ahead = AddWaypoint(new Vector3(0f, 0f, 100f), AddWaypoint(new Vector3(0f, 0f, 200f)));
        AddFollower(plain, ahead);
        drifter.SceneObject.AddComponent(new BasicWaypointFollowerDrift { targetPoint = ahead });

        // 4.9 s stops short of the five-second mark, where rounding in the sum of 0.1 s frames
        // could tip the result either way. The next second carries the clock clearly past it.
        host.RunFor(4.9f, 0.1f);
        float plainHeld = plain.accelInput;
        float drifterHeld = drifter.accelInput;
        host.RunFor(1f, 0.1f);

        Assert.Equal((0f, 0f), (plainHeld, drifterHeld));
        Assert.True(log.Contains("Activating Ai"), string.Join("|", log.Lines));
        // Both waypoints lie straight ahead along +z, so each driver asks for full throttle as
        // soon as it is let go.
        Assert.Equal((1f, 1f), (plain.accelInput, drifter.accelInput));
    }
}
