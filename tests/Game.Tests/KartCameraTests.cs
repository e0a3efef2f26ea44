/*
 * Checks where the chase camera comes to rest around a kart, and how it reacts to speed, input,
 * obstacles and the loss of its kart. The constructor builds a scene with a kart that does not
 * drive and a camera that follows it. A test then changes one cause, runs the host until the
 * smoothing has settled, and compares the result in the kart's own frame through InKartFrame and
 * AssertNear. xUnit creates a new instance per test, so the scene is not shared, but the
 * InputManager fields are static.
 */
using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using Quorva.TestSupport;
using QuorvaKartPhysics;

namespace Game.Tests;

public class KartCameraTests
{
    // Enough fixed steps for every smoothing of the camera to settle.
    private const float SettleSeconds = 4f;

    private readonly GameHost host = Stage.EmptyOnJitter();
    private readonly Kart kart;
    private readonly KartCamera camera;

    public KartCameraTests()
    {
        GameState.Reset();
        kart = AddParkedKart(host.Scene);
        SceneObject cameraObject = host.Scene.CreateObject("Camera");
        cameraObject.AddComponent<Camera>();
        camera = cameraObject.AddComponent<KartCamera>();
        camera.Initialize(kart);
    }

    /// <summary>
    /// A kart without wheels skips its driving step, so it stays where it is placed and keeps the local
    /// velocity a test gives it.
    /// </summary>
    private static Kart AddParkedKart(Scene scene)
    {
        SceneObject root = scene.CreateObject("Kart");
        // With this offset and the 30° yaw below, world and kart-frame coordinates differ, so a
        // camera placed along world axes would fail the assertions.
        root.Transform.Position = new Vector3(10f, 1f, 20f);
        root.AddComponent(new RigidBody { UseGravity = false });
        Transform rotator = scene.CreateObject("rotator", root.Transform).Transform;
        rotator.Rotation = MathX.AngleAxis(30f, Vector3.UnitY);
        Transform visual = scene.CreateObject("visualHolder", rotator).Transform;
        return root.AddComponent(new Kart { rotator = rotator, visualHolder = visual, wheels = [] });
    }

    /// <summary>
    /// For points only: the kart's position is subtracted as well as its rotation undone, so a
    /// direction would come out wrong. Directions are compared in world space instead.
    /// </summary>
    private Vector3 InKartFrame(Vector3 world) => kart.rotator!.InverseTransformPoint(world);

    [Fact]
    public void At_rest_the_camera_sits_six_metres_behind_and_two_above_looking_along_the_kart()
    {
        host.RunFor(SettleSeconds);

        AssertNear(new Vector3(0f, 2f, -6f), InKartFrame(camera.Transform.Position));
        AssertNear(kart.rotator!.Forward, camera.Transform.Forward);
        Assert.Equal(KartCamera.SmootherName, camera.smoothObj!.SceneObject.Name);
        Assert.Equal(KartCamera.RotatorName, camera.tempRot!.SceneObject.Name);
    }

    /// <summary>
    /// The rows fit distance = 6 + min(1, horizontal speed / 10), so 5 m/s gives 6.5 and 20 m/s
    /// stops at 7. Height is 2 minus a tenth of the vertical speed, the change again held to 1:
    /// falling at 15 gives 3, not 3.5. The shift runs against the sideways speed by the same tenth.
    /// </summary>
    public static TheoryData<Vector3, float, float, float> VelocityOffsets => new()
    {
        // kart-local velocity → distance, height, sideways shift of the pivot (kart frame x)
        { new Vector3(0f, 0f, 20f), 7f, 2f, 0f },
        { new Vector3(0f, 0f, 5f), 6.5f, 2f, 0f },
        { new Vector3(0f, 0f, -8f), 6.8f, 2f, 0f },
        { new Vector3(0f, -15f, 0f), 6f, 3f, 0f },
        { new Vector3(0f, 4f, 0f), 6f, 1.6f, 0f },
        { new Vector3(6f, 0f, 0f), 6.6f, 2f, -0.6f },
        { new Vector3(-25f, 0f, 0f), 7f, 2f, 1f },
    };

    [Theory]
    [MemberData(nameof(VelocityOffsets))]
    public void Speed_pulls_the_camera_back_falling_lifts_it_and_sliding_shifts_it_within_a_metre(
        Vector3 localVelocity, float distance, float height, float shift)
    {
        kart.localVel = localVelocity;

        host.RunFor(SettleSeconds);

        Assert.Equal(distance, camera.distance, 3);
        Assert.Equal(height, camera.height, 3);
        // The smoothed pivot carries only the sideways shift. Height and distance are added on top
        // of it, which the next assertion checks.
        AssertNear(new Vector3(shift, 0f, 0f), InKartFrame(camera.smoothObj!.Position));
        AssertNear(new Vector3(shift, height, -distance), InKartFrame(camera.Transform.Position));
    }

    [Fact]
    public void A_camera_axis_inside_the_dead_zone_keeps_the_camera_behind()
    {
        InputManager.camRotInput = new Vector2(0.05f, 0f);

        host.RunFor(SettleSeconds);

        AssertNear(new Vector3(0f, 0f, -1f), camera.localDir);
    }

    [Fact]
    public void The_camera_axis_pushed_right_swings_the_camera_to_the_left_side_looking_right()
    {
        InputManager.camRotInput = new Vector2(1f, 0f);

        host.RunFor(SettleSeconds);

        AssertNear(new Vector3(-1f, 0f, 0f), camera.localDir);
        // The direction (-1, 0, 0) times the resting distance 6, plus the height 2. The view runs
        // opposite to that direction, so it faces the kart's right.
        AssertNear(new Vector3(-6f, 2f, 0f), InKartFrame(camera.Transform.Position));
        AssertNear(kart.rotator!.Right, camera.Transform.Forward);
    }

    [Fact]
    public void Looking_back_jumps_in_front_facing_the_kart_and_releasing_returns_at_once()
    {
        host.RunFor(SettleSeconds);
        InputManager.lookBackButton = true;
        // One 0.02 s step is far too short for smoothing to cover the 12 m between the two spots,
        // so arriving here proves a jump.
        host.RunFor(0.02f, 0.02f);
        // Both values must be read now, because the release below moves the camera back.
        Vector3 lookingBack = InKartFrame(camera.Transform.Position);
        Vector3 facing = camera.Transform.Forward;

        InputManager.lookBackButton = false;
        host.RunFor(0.02f, 0.02f);

        AssertNear(new Vector3(0f, 2f, 6f), lookingBack);
        AssertNear(-kart.rotator!.Forward, facing);
        AssertNear(new Vector3(0f, 2f, -6f), InKartFrame(camera.Transform.Position));
    }

    [Fact]
    public void Without_a_kart_the_camera_stays_where_it_is()
    {
        host.RunFor(SettleSeconds);
        Vector3 before = camera.Transform.Position;

        camera.Initialize(null);
        // A camera still following would move with the kart. The comparison below is therefore
        // exact, without a tolerance.
        kart.Transform.Position += new Vector3(50f, 0f, 0f);
        host.RunFor(1f);

        Assert.Equal(before, camera.Transform.Position);
        Assert.NotNull(camera.smoothObj);
    }

    /// <summary>A box set square to the kart at a point of its frame, as a wall or a ceiling.</summary>
    private SceneObject AddSlab(Vector3 localCenter, Vector3 size)
    {
        SceneObject slab = host.Scene.CreateObject("Slab");
        // Sharing the kart's rotation keeps the box faces square to its frame, so a face lies at
        // the centre plus or minus half the size.
        slab.Transform.SetPositionAndRotation(kart.rotator!.TransformPoint(localCenter), kart.rotator.Rotation);
        slab.AddComponent(new BoxCollider { Size = size });
        return slab;
    }

    [Fact]
    public void A_wall_behind_the_kart_pulls_the_camera_to_its_near_face_and_the_camera_eases_back_once_it_is_gone()
    {
        // Spans heights -0.5 to 3.5, so it blocks the line at camera height 2. Its near face is at
        // -4 + 0.1 = -3.9.
        SceneObject wall = AddSlab(new Vector3(0f, 1.5f, -4f), new Vector3(4f, 4f, 0.2f));
        host.RunFor(SettleSeconds);
        Vector3 blocked = InKartFrame(camera.Transform.Position);
        float pulledIn = camera.castDist;

        wall.SetActive(false);
        host.RunFor(0.02f, 0.02f);
        float oneStepLater = camera.castDist;
        host.RunFor(SettleSeconds);

        // The line from 2 m above the pivot to the wanted spot (0, 2, -6) meets the wall's face at z = -3.9.
        AssertNear(new Vector3(0f, 2f, -3.9f), blocked);
        // castDist is the share of the distance cut off, 0 meaning a free view: here 1 - 0.65 =
        // 0.35. Once the wall is gone a step keeps 0.8 of it, so 0.28 comes next.
        Assert.Equal(1f - 3.9f / 6f, pulledIn, 3);
        Assert.Equal(pulledIn * 0.8f, oneStepLater, 3);
        AssertNear(new Vector3(0f, 2f, -6f), InKartFrame(camera.Transform.Position));
    }

    [Fact]
    public void A_low_ceiling_stops_the_high_point_one_near_clip_below_it()
    {
        // The underside is at 1.6 - 0.1 = 1.5, below the 2 m the high point would otherwise reach.
        AddSlab(new Vector3(0f, 1.6f, 0f), new Vector3(4f, 0.2f, 4f));

        host.RunFor(SettleSeconds);

        float nearClip = camera.cam!.NearClip;
        AssertNear(new Vector3(0f, 1.5f - nearClip, 0f), InKartFrame(camera.highPoint));
    }

    /// <summary>
    /// Compares the straight-line distance, not single components. A NaN in the actual vector fails
    /// too, as the comparison is then false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 2e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
