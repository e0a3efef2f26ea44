/*
 * Feeds a SelectionCamera touches and scroll input, then checks the angles and distance it ends up
 * with. Open builds a scene with a target and a camera, and Touch plays one frame of fingers. The
 * target angles velX and velY change on that frame, while the eased angles x and y need further
 * frames to catch up, so tests of the resting view run the host for seconds.
 * SelectionCamera.target is static, and each Open replaces what an earlier test left there.
 */
using System.Numerics;
using Game.Tests.FrontEnd;
using Quorva.Engine.Core;
using Quorva.Engine.Input;

namespace Game.Tests;

public class SelectionCameraTests
{
    /// <summary>
    /// The callback fills both locals, so the return relies on it having run before With returns.
    /// The target is assigned before the camera is added, so the camera has one from its first
    /// frame.
    /// </summary>
    private static (FrontEndHost Host, SelectionCamera Camera, SceneObject Target) Open(float distance = 5f)
    {
        SelectionCamera? camera = null;
        SceneObject? target = null;
        FrontEndHost host = FrontEndHost.With(scene =>
        {
            target = scene.CreateObject("Kart");
            target.Transform.Position = new Vector3(2f, 0.5f, 1f);
            SelectionCamera.target = target.Transform;
            camera = scene.CreateObject("Camera").AddComponent<SelectionCamera>();
            camera.distance = distance;
        });
        return (host, camera!, target!);
    }

    /// <summary>
    /// Every finger gets the same position and delta and differs only by its id. BeginFrame on both
    /// sides of the step keeps the touches to that single step, so a later RunFor does not see the
    /// drag again.
    /// </summary>
    private static void Touch(FrontEndHost host, TouchPhase phase, Vector2 delta, int fingers = 1)
    {
        host.Host.Input.BeginFrame();
        for (int i = 0; i < fingers; i++)
            host.Host.Input.AddTouch(InputState.TouchAt(i, new Vector2(600f, 300f), phase, delta));
        host.Step();
        host.Host.Input.BeginFrame();
    }

    [Fact]
    public void A_drag_of_100_pixels_to_the_right_adds_240_degrees_of_target_yaw()
    {
        (FrontEndHost host, SelectionCamera camera, _) = Open();
        float before = camera.velX;

        Touch(host, TouchPhase.Moved, new Vector2(100f, 0f));

        // 240 degrees for 100 pixels is 2.4 degrees a pixel. The result, -25 + 240 = 215, is not
        // wrapped.
        Assert.Equal(before + 240f, camera.velX, 3);
    }

    /// <summary>
    /// The pitch target starts at 10, so -10 pixels give 10 - 24 = -14. A drag of 1000 pixels would
    /// move it by 2400 degrees and stops at -20 or 80.
    /// </summary>
    [Theory]
    [InlineData(-1000f, -20f)]
    [InlineData(1000f, 80f)]
    [InlineData(-10f, -14f)]
    public void Vertical_drags_move_the_pitch_target_within_its_limits(float windowDeltaY, float expected)
    {
        (FrontEndHost host, SelectionCamera camera, _) = Open();

        // Window pixels grow downwards: a negative delta is a drag upwards, which lowers the pitch target.
        Touch(host, TouchPhase.Moved, new Vector2(0f, windowDeltaY));

        Assert.Equal(expected, camera.velY, 3);
        Assert.InRange(camera.y, camera.yMinLimit, camera.yMaxLimit);
    }

    [Fact]
    public void Two_fingers_or_a_closed_orbit_area_leave_the_target_angles_alone()
    {
        (FrontEndHost host, SelectionCamera camera, _) = Open();
        Touch(host, TouchPhase.Moved, new Vector2(100f, 50f), fingers: 2);
        // -25 and 10 are the home angles, so equality means the drag changed nothing.
        Assert.Equal((-25f, 10f), (camera.velX, camera.velY));

        // Closes the orbit area, after which even a single finger is ignored.
        camera.MouseOverRectTransform(false);
        Touch(host, TouchPhase.Moved, new Vector2(100f, 50f));
        Assert.Equal((-25f, 10f), (camera.velX, camera.velY));
    }

    [Fact]
    public void The_home_view_returns_two_and_a_half_seconds_after_the_finger_lifts()
    {
        (FrontEndHost host, SelectionCamera camera, _) = Open();
        Touch(host, TouchPhase.Moved, new Vector2(50f, -5f));
        Touch(host, TouchPhase.Ended, Vector2.Zero);

        host.RunFor(2.4f);
        // The drag of 50 pixels added 120 degrees, and 2.4 seconds after release that angle still
        // holds. The next 0.2 seconds pass the 2.5 second mark, and both angles go home together.
        Assert.Equal(-25f + 120f, camera.velX, 3);
        host.RunFor(0.2f);
        Assert.Equal((-25f, 10f), (camera.velX, camera.velY));
    }

    [Fact]
    public void The_camera_eases_towards_its_angles_and_looks_at_the_target_from_its_distance()
    {
        (FrontEndHost host, SelectionCamera camera, SceneObject target) = Open();

        host.RunFor(10f);

        Assert.Equal(-25f, camera.x, 1);
        Assert.Equal(10f, camera.y, 1);
        Vector3 offset = target.Transform.Position - camera.Transform.Position;
        Assert.Equal(5f, offset.Length(), 2);
        // A dot product above 0.999 allows the view to miss the target by about 2.6 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(offset), camera.Transform.Forward) > 0.999f);
        Assert.True(camera.Transform.Position.Y > target.Transform.Position.Y, "a positive pitch looks down on the model");
    }

    /// <summary>
    /// The limits are 0.5 and 15: a distance of 20 comes down to 15, 0.1 goes up to 0.5, and 7 lies
    /// between them and stays.
    /// </summary>
    [Theory]
    [InlineData(20f, 15f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(7f, 7f)]
    public void The_distance_settles_inside_its_limits(float authored, float settled)
    {
        (FrontEndHost host, SelectionCamera camera, _) = Open(authored);

        host.RunFor(15f);

        Assert.Equal(settled, camera.distance, 2);
    }

    [Fact]
    public void The_scroll_wheel_zooms_in()
    {
        (FrontEndHost host, SelectionCamera camera, _) = Open(10f);
        host.Host.Input.SetAxis(InputState.ScrollWheel, 0.5f);
        host.Step();
        // Ends the frame that held the wheel value, so the 15 seconds that follow only ease the
        // distance to 6 and do not zoom further.
        host.Host.Input.BeginFrame();

        host.RunFor(15f);

        Assert.Equal(6f, camera.distance, 2);
    }

    [Fact]
    public void Without_a_target_the_camera_keeps_its_pose()
    {
        (FrontEndHost host, SelectionCamera camera, _) = Open();
        host.RunFor(1f);
        Vector3 pose = camera.Transform.Position;

        SelectionCamera.target = null;
        host.RunFor(1f);

        // The comparison is exact, so without a target not even leftover easing may move the
        // camera.
        Assert.Equal(pose, camera.Transform.Position);
    }

    /// <summary>
    /// One turn is added or taken off before the limits apply: -370 becomes -10 and 400 becomes 40.
    /// 100 and -30 need no wrap and are cut to 80 and -20.
    /// </summary>
    [Theory]
    [InlineData(-370f, -20f, 80f, -10f)]
    [InlineData(400f, -360f, 360f, 40f)]
    [InlineData(100f, -20f, 80f, 80f)]
    [InlineData(-30f, -20f, 80f, -20f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, SelectionCamera.ClampAngle(angle, min, max), 4);
    }
}
