using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Jitter;
using Quorva.Engine.Physics;
using Quorva.Engine.Time;
using Quorva.TestSupport;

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

    public static TheoryData<string, float?, float?, Vector3?, bool> SphereSteps() => new()
    {
        // name, wall at this x (facing the sphere), slope (degrees) of a ramp from x = 0.5, velocity of a 0.1 m
        // plate standing 1 m ahead, swept
        { "along the open road", null, null, null, false },
        { "toward a wall it reaches this step", 1.1f, null, null, true },
        { "toward a wall it cannot reach this step", 3f, null, null, false },
        { "onto a gentle rise", null, 5f, null, false },
        { "toward a steep ramp", null, 30f, null, true },
        { "toward a thin plate coming the other way", null, null, new Vector3(-10f, 0f, 0f), true },
        { "behind a plate flying along with it", null, null, new Vector3(45f, 0f, 0f), false },
    };

    /// <summary>A 0.35 m sphere at 45 m/s, 0.9 m a step, just touching a flat road.</summary>
    [Theory]
    [MemberData(nameof(SphereSteps))]
    public void A_fast_sphere_is_swept_only_when_it_could_meet_what_the_plain_test_misses(
        string name, float? wallX, float? rampDegrees, Vector3? plateVelocity, bool swept)
    {
        var velocity = new Vector3(45f, 0f, 0f);
        RigidBody sphere = null!, plate = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            PhysicsStage.Floor(scene);
            if (wallX is { } x)
                PhysicsStage.WallFacingMinusX(scene, x);
            if (rampDegrees is { } degrees)
                Ramp(scene, degrees);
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

    /// <summary>
    /// A missile-sized sphere driven at 45 m/s from the flat onto a ramp is held on its surface, not let sink into
    /// it for a step where the plain test would push it out late.
    /// </summary>
    [Theory]
    [InlineData(5f)]
    [InlineData(10f)]
    [InlineData(15f)]
    [InlineData(30f)]
    public void A_fast_sphere_driven_onto_a_ramp_does_not_sink_into_it(float degrees)
    {
        const float Radius = 0.35f;
        RigidBody sphere = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            PhysicsStage.Floor(scene);
            Ramp(scene, degrees);
            SceneObject obj = scene.CreateObject("missile");
            obj.Transform.Position = new Vector3(-10f, Radius, 0.3f);
            sphere = obj.AddComponent(new RigidBody { FreezeRotation = RotationFreeze.All });
            obj.AddComponent(new SphereCollider { Radius = Radius });
        });
        float angle = degrees * MathF.PI / 180f;
        float deepest = 0f;
        for (int i = 0; i < 30; i++)
        {
            sphere.Velocity = sphere.Velocity with { X = 45f };
            stage.Steps(1);
            Vector3 p = sphere.Position;
            float surface = MathF.Max(0f, (p.X - 0.5f) * MathF.Tan(angle));
            deepest = MathF.Max(deepest, Radius - (p.Y - surface) * MathF.Cos(angle));
        }

        Assert.True(sphere.Position.X > 10f, $"stopped at x {sphere.Position.X}");
        // Swept in every step, it still dips 5 cm into the 30° ramp as it meets it.
        Assert.True(deepest < 0.06f, $"sank {deepest} m into the ramp");
    }

    /// <summary>A 20 m grid rising along +x from x = 0.5 at <paramref name="degrees"/>.</summary>
    private static void Ramp(Scene scene, float degrees)
    {
        SceneObject ramp = scene.CreateObject("ramp");
        ramp.Transform.SetPositionAndRotation(new Vector3(0.5f, 0f, -10f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f));
        ramp.AddComponent(new MeshCollider { Mesh = GridMesh.Build("grid", 20f, 4) });
    }

    private static RigidBody Body(Scene scene, string name, Vector3 position, Collider collider)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        RigidBody body = obj.AddComponent(new RigidBody { UseGravity = false, FreezeRotation = RotationFreeze.All });
        obj.AddComponent(collider);
        return body;
    }
}
