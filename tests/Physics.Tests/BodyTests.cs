/*
 * Pins down how rigid bodies move in the physics world: at rest, switched off and on, pushed,
 * falling, frozen, kinematic, sliding and moved by game code. A test builds its scene in the
 * callback given to PhysicsStage.Build and keeps the bodies in locals assigned there, which is why
 * they start as null!. It then advances the stage by Steps or Seconds and compares the bodies with
 * figures worked out by hand. Pushes and kinematic moves are issued from StepAction components in
 * the scene, so they happen as part of a step.
 */
using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Time;

namespace Physics.Tests;

public class BodyTests
{
    /// <summary>
    /// The length of one physics step. The kinematic test below reads 0.1 m per step as 5 m/s,
    /// which makes it 0.02 s, or 50 steps a second.
    /// </summary>
    private const float Dt = GameTime.DefaultFixedDelta;

    [Fact]
    public void A_box_resting_on_a_mesh_floor_stays_put_for_a_minute()
    {
        RigidBody box = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            PhysicsStage.Floor(scene);
            box = PhysicsStage.Box(scene, new Vector3(0.3f, 0.5f, -0.7f));
        });
        // The first second lets the box settle, so that the landing isn't counted as jitter.
        stage.Seconds(1f);
        Vector3 settled = box.Position;
        float lowest = settled.Y, highest = settled.Y, fastest = 0f;
        // 60 × 50 steps are a minute. Stepping singly samples every step, so a short twitch can't
        // hide between two readings.
        for (int i = 0; i < 60 * 50; i++)
        {
            stage.Steps(1);
            lowest = MathF.Min(lowest, box.Position.Y);
            highest = MathF.Max(highest, box.Position.Y);
            fastest = MathF.Max(fastest, box.Velocity.Length());
        }

        // A 1 m box on a floor at 0 has its centre at 0.5. The range allows for about 3 cm of
        // sinking into the floor.
        Assert.InRange(settled.Y, 0.47f, 0.51f);
        Assert.True(highest - lowest < 0.002f, $"height wandered {lowest}..{highest}");
        Assert.True(fastest < 0.05f, $"box jittered at {fastest} m/s");
        Assert.True(Vector2.Distance(new(settled.X, settled.Z), new(box.Position.X, box.Position.Z)) < 0.01f);
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) > 0.9999f);
    }

    [Fact]
    public void A_body_switched_off_leaves_the_world_and_switched_on_elsewhere_lands_there_without_allocating()
    {
        RigidBody box = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            PhysicsStage.Floor(scene);
            box = PhysicsStage.Box(scene, new Vector3(0f, 0.5f, 0f));
        });
        stage.Seconds(0.5f);
        // The buffer is made before the measured stretch, so its own allocation isn't counted.
        var hits = new RayHit[4];
        long allocated = 0;
        for (int cycle = 0; cycle < 2; cycle++)
        {
            // The second cycle is measured: the first is the one that keeps the body's Jitter2 parts.
            long before = GC.GetAllocatedBytesForCurrentThread();
            box.SceneObject.SetActive(false);
            stage.Steps(1);
            // In the first cycle the box was resting under this ray, so a single hit at height 0
            // shows that it has left the world and the floor hasn't.
            int whileOff = stage.World.RayCast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, 5f, hits, LayerMask.Everything);
            float groundWhileOff = hits[0].Point.Y;
            // The move is made while the body is off; it has to come back at the new place, not
            // where the world last knew it.
            box.Transform.Position = new Vector3(5f * (cycle + 1), 2f, 0f);
            box.SceneObject.SetActive(true);
            stage.Steps(1);
            // The counter is read before the asserts, which may allocate themselves. The value is
            // overwritten in each cycle, so the check after the loop judges the second one.
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(1, whileOff);
            Assert.Equal(0f, groundWhileOff, 3);
            // The 1.5 m drop takes about 0.55 s, which leaves nearly a second to come to rest.
            stage.Seconds(1.5f);
            var landing = new Vector3(5f * (cycle + 1), 0.5f, 0f);
            Assert.True(Vector3.Distance(landing, box.Position) < 0.02f, $"switched on above {landing}, it came to rest at {box.Position}");
        }

        Assert.True(allocated == 0, $"{allocated} bytes to switch a body off and on again");
    }

    /// <summary>
    /// Force and Impulse are divided by the mass, 4 / 2 = 2, while the other two ignore it.
    /// Acceleration and Force are also multiplied by the step length.
    /// </summary>
    public static TheoryData<ForceMode, float, float> ForceModes => new()
    {
        // mode, body mass, expected x speed after one step of AddForce(4, 0, 0)
        { ForceMode.Acceleration, 2f, 4f * Dt },
        { ForceMode.Force, 2f, 2f * Dt },
        { ForceMode.VelocityChange, 2f, 4f },
        { ForceMode.Impulse, 2f, 2f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void Forces_change_velocity_by_their_mode(ForceMode mode, float mass, float expected)
    {
        RigidBody body = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            body = PhysicsStage.Box(scene, new Vector3(0f, 10f, 0f), mass: mass);
            body.UseGravity = false;
            scene.CreateObject("pusher").AddComponent(new StepAction(_ => body.AddForce(new Vector3(4f, 0f, 0f), mode), once: true));
        });
        stage.Steps(1);
        Assert.Equal(expected, body.Velocity.X, 4);
        // The push is issued once, so a second step must leave the speed alone; a force that
        // wasn't cleared would show up here.
        stage.Steps(1);
        Assert.Equal(expected, body.Velocity.X, 4);
        // Two full steps' worth of travel shows that the speed is updated before the position
        // within a step: the first step already moves at the new speed.
        Assert.Equal(expected * Dt * 2f, body.Position.X, 3);
    }

    [Fact]
    public void Gravity_pulls_only_bodies_that_use_it_and_drag_slows_them()
    {
        RigidBody falling = null!, floating = null!, dragged = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            falling = PhysicsStage.Box(scene, new Vector3(0f, 100f, 0f), name: "falling");
            floating = PhysicsStage.Box(scene, new Vector3(5f, 100f, 0f), name: "floating");
            floating.UseGravity = false;
            dragged = PhysicsStage.Box(scene, new Vector3(10f, 100f, 0f), name: "dragged");
            dragged.Drag = 2f;
        });
        stage.Seconds(1f);
        Assert.Equal(-9.81f, falling.Velocity.Y, 1);
        // Summing step by step doesn't land exactly on the free-fall formula, so the height is
        // compared to the whole metre.
        Assert.Equal(100f - 0.5f * 9.81f, falling.Position.Y, 0);
        Assert.Equal(Vector3.Zero, floating.Velocity);
        Assert.Equal(100f, floating.Position.Y, 4);
        // With drag 2 the speed tends to 9.81 / 2 ≈ 4.9 m/s; after one second it is about 4.9 × (1
        // - e^-2) ≈ 4.2.
        Assert.InRange(dragged.Velocity.Y, -5f, -3f);
    }

    [Fact]
    public void Game_code_that_moves_a_body_teleports_it_and_reads_true_poses()
    {
        RigidBody body = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            PhysicsStage.Floor(scene);
            body = PhysicsStage.Box(scene, new Vector3(0f, 0.5f, 0f));
        });
        stage.Seconds(0.5f);
        // The pose is written from outside between two steps. The next step must take it over
        // instead of putting the simulated pose back, and the ray below must find the body at the
        // new place.
        body.Transform.Position = new Vector3(5f, 0.5f, 5f);
        body.Velocity = Vector3.Zero;
        stage.Steps(1);
        Assert.Equal(5f, body.Position.X, 3);
        Assert.Equal(5f, body.Position.Z, 3);
        Span<RayHit> hits = new RayHit[2];
        Assert.Equal(1, stage.World.RayCast(new Vector3(5f, 3f, 5f), -Vector3.UnitY, 10f, hits[..1], Quorva.Engine.Mathematics.LayerMask.Everything));
        Assert.Same(body, hits[0].RigidBody);
    }

    [Theory]
    [InlineData(RotationFreeze.All, 0f, 0f, 0f)]
    [InlineData(RotationFreeze.None, 1f, 2f, 3f)]
    [InlineData(RotationFreeze.X | RotationFreeze.Z, 0f, 2f, 0f)]
    public void Frozen_axes_never_turn(RotationFreeze freeze, float x, float y, float z)
    {
        RigidBody body = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            body = PhysicsStage.Box(scene, new Vector3(0f, 10f, 0f));
            body.UseGravity = false;
            // Without angular drag the turning speed stays as given through both steps.
            body.AngularDrag = 0f;
            body.FreezeRotation = freeze;
            // VelocityChange adds the vector straight to the angular velocity, so the free axes
            // should read 1, 2 and 3 whatever the box's inertia.
            scene.CreateObject("spinner").AddComponent(new StepAction(_ => body.AddTorque(new Vector3(1f, 2f, 3f), ForceMode.VelocityChange), once: true));
        });
        stage.Steps(2);
        Assert.Equal(x, body.AngularVelocity.X, 2);
        Assert.Equal(y, body.AngularVelocity.Y, 2);
        Assert.Equal(z, body.AngularVelocity.Z, 2);
        if (freeze == RotationFreeze.All)
            Assert.Equal(Quaternion.Identity, body.Rotation);
    }

    [Fact]
    public void A_fully_frozen_box_dropped_on_its_corner_lands_without_tipping()
    {
        RigidBody body = null!;
        // Tilting by 0.6 rad about a horizontal diagonal makes one corner the lowest point, so the
        // landing pushes off-centre and would tip a box that was free to turn.
        Quaternion tilted = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 0f, 1f)), 0.6f);
        var stage = PhysicsStage.Build(scene =>
        {
            PhysicsStage.Floor(scene);
            body = PhysicsStage.Box(scene, new Vector3(0f, 2f, 0f));
            body.Transform.Rotation = tilted;
            body.FreezeRotation = RotationFreeze.All;
        });
        stage.Seconds(2f);
        // A quaternion and its negative are the same rotation, hence the absolute value. Near 1
        // means the tilt hasn't changed.
        Assert.True(MathF.Abs(Quaternion.Dot(tilted, body.Rotation)) > 0.99999f);
        // Held at this tilt, a 1 m cube rests with its centre about 0.81 m up, so 1.2 is well
        // clear of both that and the 2 m start.
        Assert.True(body.Position.Y < 1.2f, "the box fell onto the floor");
    }

    [Fact]
    public void A_kinematic_turntable_carries_a_box_and_reports_its_point_velocity()
    {
        const float spin = 1f; // rad/s about +y
        RigidBody table = null!, box = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            SceneObject tableObject = scene.CreateObject("table");
            table = tableObject.AddComponent(new RigidBody { IsKinematic = true });
            // At 4 m from the axis and 1 rad/s the box needs 4 m/s² towards the centre. Friction
            // of 1 can give up to 9.81, so it is carried round and doesn't slide off.
            tableObject.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 20f), Material = new PhysicsMaterial("rubber", 1f) });
            // The table is given its next rotation in every step; its angular velocity follows
            // from the spin × Dt it turns each time.
            tableObject.AddComponent(new StepAction(_ => table.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * Dt) * table.Rotation)));
            box = PhysicsStage.Box(scene, new Vector3(4f, 1f, 0f));
            box.SceneObject.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial("rubber", 1f);
        });
        stage.Seconds(3f);

        Assert.Equal(spin, table.AngularVelocity.Y, 3);
        // For this point the cross product is (6, 0, 0): 1 rad/s at 6 m from the axis. The height
        // of 0.5 adds nothing, being along the axis.
        Vector3 point = new(0f, 0.5f, 6f);
        Vector3 expected = Vector3.Cross(new Vector3(0f, spin, 0f), point - table.Position);
        Assert.True(Vector3.Distance(expected, table.GetPointVelocity(point)) < 1e-3f);
        // The box rides along: it moves with the surface under it and has not been flung off.
        Vector3 surface = table.GetPointVelocity(box.Position);
        Assert.True(Vector3.Distance(surface, box.Velocity) < 0.2f, $"box {box.Velocity}, table surface {surface}");
        Assert.InRange(new Vector2(box.Position.X, box.Position.Z).Length(), 3.5f, 4.6f);
    }

    [Fact]
    public void A_kinematic_body_lands_on_its_move_target_and_ignores_gravity()
    {
        RigidBody mover = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            mover = PhysicsStage.Box(scene, Vector3.Zero);
            mover.IsKinematic = true;
            mover.SceneObject.AddComponent(new StepAction(_ => mover.MovePosition(mover.Position + new Vector3(0.1f, 0f, 0f))));
        });
        stage.Steps(10);
        // Ten moves of 0.1 m make 1 m. The speed read below is the move divided by the step, 0.1 /
        // 0.02 = 5 m/s, although no velocity was set.
        Assert.Equal(1f, mover.Position.X, 4);
        Assert.Equal(0f, mover.Position.Y, 4);
        Assert.Equal(5f, mover.Velocity.X, 2);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]      // ice on ice slides on
    [InlineData(1f, 1f, 1f)]      // rubber on rubber
    [InlineData(0f, 1f, 0.5f)]    // a pair mixes its two frictions evenly
    [InlineData(null, null, 0.6f)] // no material: the default
    public void Materials_set_the_sliding_friction(float? floorFriction, float? boxFriction, float mixed)
    {
        const float start = 5f, sliding = 0.3f;
        RigidBody box = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            SceneObject floor = PhysicsStage.Floor(scene);
            box = PhysicsStage.Box(scene, new Vector3(-5f, 0.5f, 0.3f));
            // A box that can't turn keeps its full face on the floor, so friction is the only
            // thing that slows it.
            box.FreezeRotation = RotationFreeze.All;
            if (floorFriction is { } f)
                floor.GetComponent<MeshCollider>()!.Material = new PhysicsMaterial("floor", f);
            if (boxFriction is { } b)
                box.SceneObject.GetComponent<BoxCollider>()!.Material = new PhysicsMaterial("box", b);
        });
        stage.Seconds(0.2f);
        box.Velocity = new Vector3(start, 0f, 0f);
        stage.Seconds(sliding);
        // Friction takes off μ × g × t: with 1 the box keeps 5 - 2.94 ≈ 2.06 m/s, with 0.5 about
        // 3.53. It can stop the box but not reverse it, hence the floor of zero.
        float expected = MathF.Max(0f, start - mixed * 9.81f * sliding);
        // The last argument is a tolerance of 0.2 m/s, not a number of decimals.
        Assert.Equal(expected, box.Velocity.X, 0.2f);
    }

    [Fact]
    public void A_collider_added_before_its_body_still_moves_with_it()
    {
        RigidBody body = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            PhysicsStage.Floor(scene);
            SceneObject obj = scene.CreateObject("late body");
            obj.Transform.Position = new Vector3(0f, 3f, 0f);
            // The collider exists before there is a body to belong to. The body must take it over
            // when added; otherwise the box would stay hanging at 3 m, or the ray would report a
            // hit without a body.
            obj.AddComponent(new BoxCollider());
            body = obj.AddComponent(new RigidBody { FreezeRotation = RotationFreeze.All });
        });
        stage.Seconds(2f);
        Assert.InRange(body.Position.Y, 0.45f, 0.52f);
        Span<RayHit> hits = new RayHit[1];
        Assert.Equal(1, stage.World.RayCast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, hits, Quorva.Engine.Mathematics.LayerMask.Everything));
        Assert.Same(body, hits[0].RigidBody);
    }
}
