using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Jitter;
using Quorva.Engine.Physics;
using Quorva.Engine.Time;

namespace Physics.Tests;

/// <summary>
/// Continuous collision goes to a body only in steps where it moves more than half its width along the
/// motion, that width taken on its box as it is turned now: a kart's body never turns, its box turns with
/// the heading frame it sits on. A sphere (a missile) gets it only when it could also meet something in
/// that step which the plain test would miss.
/// </summary>
public class FastStepTests
{
    // A kart's box: 1.3 m wide, 2.1 m long. Moving 0.85 m a step is more than half its width, less than half its length.
    private static readonly Vector3 BoxSize = new(1.3f, 0.5f, 2.1f);
    private const float MetresPerStep = 0.85f;

    [Theory]
    [InlineData(0f, 0f, 1f, false)]
    [InlineData(0f, 1f, 0f, true)]
    [InlineData(90f, 1f, 0f, false)]
    [InlineData(90f, 0f, 1f, true)]
    public void A_box_on_a_turned_frame_is_swept_only_when_it_moves_more_than_half_its_width_along_the_motion(
        float frameYawDegrees, float x, float z, bool swept)
    {
        RigidBody body = null!;
        SceneObject frame = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            SceneObject kart = scene.CreateObject("kart");
            kart.Transform.Position = new Vector3(0f, 10f, 0f);
            body = kart.AddComponent(new RigidBody { Mass = 1f, UseGravity = false, FreezeRotation = RotationFreeze.All });
            frame = scene.CreateObject("heading", kart.Transform);
            frame.AddComponent(new BoxCollider { Size = BoxSize });
        });
        stage.Steps(1);

        // Turned once the body is in the world, as a kart steers.
        frame.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frameYawDegrees * MathF.PI / 180f);
        body.Velocity = new Vector3(x, 0f, z) * (MetresPerStep / GameTime.FixedDelta);
        stage.Steps(1);

        Assert.Equal(swept, ((JitterPhysicsWorld)stage.World).SweptLastStep(body));
    }

    public static TheoryData<string, float?, Vector3?, bool> SphereSteps() => new()
    {
        // name, wall at this x (facing the sphere), velocity of a 0.1 m plate standing 1 m ahead, swept
        { "along the open road", null, null, false },
        { "toward a wall it reaches this step", 1.1f, null, true },
        { "toward a wall it cannot reach this step", 3f, null, false },
        { "toward a thin plate coming the other way", null, new Vector3(-10f, 0f, 0f), true },
        { "behind a plate flying along with it", null, new Vector3(45f, 0f, 0f), false },
    };

    /// <summary>A 0.35 m sphere at 45 m/s, 0.9 m a step, just touching a flat road.</summary>
    [Theory]
    [MemberData(nameof(SphereSteps))]
    public void A_fast_sphere_is_swept_only_when_it_could_meet_what_the_plain_test_misses(string name, float? wallX, Vector3? plateVelocity, bool swept)
    {
        var velocity = new Vector3(45f, 0f, 0f);
        RigidBody sphere = null!, plate = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            PhysicsStage.Floor(scene);
            if (wallX is { } x)
                PhysicsStage.WallFacingMinusX(scene, x);
            sphere = Body(scene, "missile", new Vector3(0f, 0.34f, 0f), new SphereCollider { Radius = 0.35f });
            if (plateVelocity is not null)
                plate = Body(scene, "plate", new Vector3(1f, 0.6f, 0f), new BoxCollider { Size = new Vector3(0.1f, 1f, 1f) });
        });
        stage.Steps(1);

        sphere.Transform.Position = new Vector3(0f, 0.34f, 0f);
        sphere.Velocity = velocity;
        if (plateVelocity is { } plateMotion)
        {
            plate.Transform.Position = new Vector3(1f, 0.6f, 0f);
            plate.Velocity = plateMotion;
        }

        stage.Steps(1);

        Assert.True(swept == ((JitterPhysicsWorld)stage.World).SweptLastStep(sphere), name);
    }

    private static RigidBody Body(Quorva.Engine.Core.Scene scene, string name, Vector3 position, Collider collider)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        RigidBody body = obj.AddComponent(new RigidBody { UseGravity = false, FreezeRotation = RotationFreeze.All });
        obj.AddComponent(collider);
        return body;
    }
}
