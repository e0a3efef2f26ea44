/*
 * Checks how PoseInterpolator blends the poses captured at the last two fixed steps into the pose
 * that is drawn. Each test first calls StartWithBodyMovingOneMetrePerStep, which fills the shared
 * fields and hooks CaptureStep to the host's AfterFixedStep, then RunSteps to build up history,
 * and only then asks for a drawn pose, matrix or velocity. An alpha of 0 means the step before
 * last and 1 the last step. The nested Mover supplies motion simple enough to work out by hand.
 */
using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using Quorva.TestSupport;

namespace Window.Tests;

public class PoseInterpolatorTests
{
    private const float Tolerance = 1e-4f;

    private readonly PoseInterpolator poses = new();
    private SceneObject body = null!;
    private SceneObject wheel = null!;
    private SceneObject scenery = null!;
    private GameHost host = null!;

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 2.25f)]
    [InlineData(1f, 3f)]
    public void A_body_is_drawn_between_its_last_two_fixed_step_poses(float alpha, float expectedX)
    {
        // After three steps the body is at x = 3 and was at x = 2 one step before, so alpha 0.25
        // gives 2 + 0.25 × (3 − 2) = 2.25.
        StartWithBodyMovingOneMetrePerStep();
        RunSteps(3);

        poses.GetDrawPose(body.Transform, alpha, out Vector3 drawn, out _);

        Assert.Equal(3f, body.Transform.Position.X, Tolerance);
        Assert.Equal(expectedX, drawn.X, Tolerance);
    }

    [Fact]
    public void Objects_under_a_body_follow_its_drawn_pose_rigidly()
    {
        StartWithBodyMovingOneMetrePerStep();
        body.GetComponent<Mover>()!.TurnDegreesPerStep = 90f;
        RunSteps(2);

        // Last step: body (2, 0, 0) turned 180°; the one before: (1, 0, 0) turned 90°. The wheel sits 1 m to the body's right.
        poses.GetDrawPose(wheel.Transform, 0f, out Vector3 wheelAtPrevious, out _);
        // The pose and the matrix are separate calls, so both are held to the same expected point.
        Matrix4x4 matrix = poses.GetDrawMatrix(wheel.Transform, 0f);

        Vector3 expected = new Vector3(1f, 0f, 0f) + Vector3.Transform(Vector3.UnitX, MathX.AngleAxis(90f, Vector3.UnitY));
        AssertClose(expected, wheelAtPrevious);
        AssertClose(expected, Vector3.Transform(Vector3.Zero, matrix));
        // At alpha 1 nothing is left to blend, so the matrix must land on the wheel's live
        // position.
        AssertClose(wheel.Transform.Position, Vector3.Transform(Vector3.Zero, poses.GetDrawMatrix(wheel.Transform, 1f)));
    }

    [Fact]
    public void The_drawn_matrix_keeps_the_scale_of_what_is_drawn()
    {
        StartWithBodyMovingOneMetrePerStep();
        wheel.Transform.LocalScale = new Vector3(2f);
        RunSteps(2);

        // A point one unit out from the centre is needed here, because the centre itself would
        // land in the same place at any scale.
        Vector3 tip = Vector3.Transform(Vector3.UnitZ, poses.GetDrawMatrix(wheel.Transform, 1f));

        AssertClose(wheel.Transform.TransformPoint(Vector3.UnitZ), tip);
    }

    [Fact]
    public void Something_moved_by_per_frame_code_is_drawn_where_it_truly_is()
    {
        StartWithBodyMovingOneMetrePerStep();
        RunSteps(2);
        // Set after the last capture, so the live pose no longer matches the captured one. Alpha 0
        // would show the older captured position if the move went unnoticed.
        body.Transform.Position = new Vector3(0f, 5f, 0f);

        poses.GetDrawPose(body.Transform, 0f, out Vector3 drawn, out _);

        AssertClose(new Vector3(0f, 5f, 0f), drawn);
    }

    [Fact]
    public void A_teleport_in_a_fixed_step_is_not_smeared_across_the_jump()
    {
        StartWithBodyMovingOneMetrePerStep();
        // One metre beyond the teleport limit in each step. Alpha 0 would normally give the
        // previous pose, so getting the current position proves that the blend was dropped.
        body.GetComponent<Mover>()!.Step = new Vector3(PoseInterpolator.TeleportDistance + 1f, 0f, 0f);
        RunSteps(2);

        poses.GetDrawPose(body.Transform, 0f, out Vector3 drawn, out _);

        AssertClose(body.Transform.Position, drawn);
    }

    [Fact]
    public void Objects_not_under_a_body_or_camera_are_drawn_as_they_are()
    {
        StartWithBodyMovingOneMetrePerStep();
        RunSteps(2);

        Assert.Equal(scenery.Transform.LocalToWorld, poses.GetDrawMatrix(scenery.Transform, 0.5f));
    }

    [Fact]
    public void The_velocity_over_the_last_step_is_known_for_tracked_transforms_only()
    {
        StartWithBodyMovingOneMetrePerStep();
        RunSteps(2);

        Assert.True(poses.TryGetStepVelocity(body.Transform, 0.02f, out Vector3 velocity));
        // One metre in a step of 0.02 s is 50 m/s.
        AssertClose(new Vector3(50f, 0f, 0f), velocity);
        Assert.False(poses.TryGetStepVelocity(scenery.Transform, 0.02f, out _));
    }

    [Fact]
    public void Destroyed_bodies_are_forgotten_and_cameras_are_tracked()
    {
        StartWithBodyMovingOneMetrePerStep();
        host.Scene.CreateObject("Camera").AddComponent<Camera>();
        RunSteps(1);
        // The body and the camera; the wheel and the tree are not counted.
        Assert.Equal(2, poses.TrackedCount);

        body.Destroy();
        RunSteps(1);

        Assert.Equal(1, poses.TrackedCount);
    }

    private void StartWithBodyMovingOneMetrePerStep()
    {
        host = TestHost.Start(scene =>
        {
            body = scene.CreateObject("Kart");
            // Kinematic, so that Mover alone decides where the body goes and the expected
            // positions stay exact.
            body.AddComponent<RigidBody>().IsKinematic = true;
            body.AddComponent<Mover>();
            wheel = scene.CreateObject("Wheel", body.Transform);
            wheel.Transform.LocalPosition = Vector3.UnitX;
            scenery = scene.CreateObject("Tree");
            scenery.Transform.Position = new Vector3(4f, 0f, 9f);
        });
        // Capturing after the step records the pose Mover has just set; the two latest captures
        // are then one step apart.
        host.AfterFixedStep += () => poses.CaptureStep(host.Scene);
    }

    private void RunSteps(int steps)
    {
        // A frame exactly one fixed step long is what makes a frame count equal a step count in
        // these tests.
        for (int i = 0; i < steps; i++)
            host.RunFrame(Quorva.Engine.Time.GameTime.FixedDelta);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>Moves and turns its object in every fixed step, as physics would.</summary>
    private sealed class Mover : Component
    {
        public Vector3 Step = Vector3.UnitX;
        public float TurnDegreesPerStep;

        protected override void OnFixedStep()
        {
            Transform.Position += Step;
            // The turn is multiplied on the left, so it is applied after the existing rotation,
            // about the world's Y axis. With the default of 0 degrees the rotation stays as it
            // was.
            Transform.Rotation = MathX.AngleAxis(TurnDegreesPerStep, Vector3.UnitY) * Transform.Rotation;
        }
    }
}
