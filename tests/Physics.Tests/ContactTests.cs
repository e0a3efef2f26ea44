/*
 * Checks contact callbacks and collision response by running small scenes through fixed steps. A
 * test builds its stage in a callback that stores bodies and recorders in captured locals,
 * advances the simulation, then reads the recorders' logs and the bodies' final positions. The
 * locals start as null, so they can be used only once Build has run that callback. Expected
 * numbers follow from the geometry: the floor's surface is at height 0 and a default box is one
 * unit wide, so it rests with its centre at 0.5.
 */
using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;

namespace Physics.Tests;

public class ContactTests
{
    [Fact]
    public void A_box_pushed_into_a_mesh_wall_touches_it_with_the_walls_normal_while_resting_on_the_floor()
    {
        RigidBody box = null!;
        ContactRecorder recorder = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            PhysicsStage.Floor(scene);
            PhysicsStage.WallFacingMinusX(scene, x: 3f);
            box = PhysicsStage.Box(scene, new Vector3(0f, 0.5f, 0.3f));
            // Without rotation the box stays square to the wall, so its resting place can be
            // worked out from its half width.
            box.FreezeRotation = RotationFreeze.All;
            recorder = box.SceneObject.AddComponent<ContactRecorder>();
            box.SceneObject.AddComponent(new StepAction(_ => box.AddForce(new Vector3(8f, 0f, 0f))));
        });
        stage.Seconds(2f);

        Assert.Equal(1, recorder.Count("begin", "wall"));
        Assert.Equal(1, recorder.Count("begin", "floor"));
        ContactRecorder.Event hit = recorder.Of("begin", "wall").Single();
        Assert.NotEmpty(hit.Contacts);
        // The normal points from the wall back toward the box, hence minus X. A slightly negative
        // separation is accepted because touching shapes may overlap a little.
        foreach (ContactPoint contact in hit.Contacts)
        {
            Assert.True(Vector3.Distance(-Vector3.UnitX, contact.Normal) < 1e-3f, $"normal {contact.Normal}");
            Assert.Equal(3f, contact.Point.X, 1);
            Assert.Equal("box", contact.ThisCollider.SceneObject.Name);
            Assert.Equal("wall", contact.OtherCollider.SceneObject.Name);
            Assert.InRange(contact.Separation, -0.05f, 0.01f);
        }

        Assert.True(hit.RelativeVelocity.X > 1f, $"ran into the wall at {hit.RelativeVelocity}");
        // Pressed against the wall from then on: a stay every step, and floor and wall reported in the same steps.
        int[] wallSteps = recorder.Of("stay", "wall").Select(e => e.Step).ToArray();
        // The first stay comes in the same step as the begin, and no step is skipped after it: a
        // begin in step 40 with three stays must give 40, 41, 42.
        Assert.Equal(Enumerable.Range(hit.Step, wallSteps.Length), wallSteps);
        Assert.Equal(wallSteps.Last(), recorder.Of("stay", "floor").Last().Step);
        // With one floor stay per step, a count equal to the last step number means contact from
        // step 1 onward, such as 100 stays ending in step 100. This relies on the step count
        // starting afresh for this stage.
        Assert.Equal(recorder.Of("stay", "floor").Count(), recorder.Of("stay", "floor").Last().Step);
        // Wall at 3 minus the box's half width of 0.5.
        Assert.Equal(2.5f, box.Position.X, 1);
    }

    [Fact]
    public void Both_bodies_of_a_collision_hear_of_it_with_opposite_relative_velocities()
    {
        RigidBody mover = null!, resting = null!;
        ContactRecorder moverLog = null!, restingLog = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            mover = PhysicsStage.Box(scene, new Vector3(-3f, 5f, 0f), name: "mover");
            resting = PhysicsStage.Box(scene, new Vector3(0f, 5f, 0f), name: "resting");
            // Without gravity both boxes stay at height 5 and can meet only each other. The gap
            // between their faces is 2, which 6 units a second closes in a third of a second.
            mover.UseGravity = resting.UseGravity = false;
            mover.Velocity = new Vector3(6f, 0f, 0f);
            moverLog = mover.SceneObject.AddComponent<ContactRecorder>();
            restingLog = resting.SceneObject.AddComponent<ContactRecorder>();
        });
        stage.Seconds(1f);

        ContactRecorder.Event seenByMover = moverLog.Of("begin", "resting").Single();
        ContactRecorder.Event seenByResting = restingLog.Of("begin", "mover").Single();
        Assert.Equal(seenByMover.Step, seenByResting.Step);
        // Relative velocity is the listener's own minus the other's, taken from before the impact:
        // 6 - 0 for the mover, 0 - 6 for the resting box.
        Assert.Equal(6f, seenByMover.RelativeVelocity.X, 1);
        Assert.Equal(-6f, seenByResting.RelativeVelocity.X, 1);
        // Each side gets the normal that points toward itself, so the two are opposite as well.
        Assert.True(seenByMover.Contacts[0].Normal.X < -0.99f);
        Assert.True(seenByResting.Contacts[0].Normal.X > 0.99f);
        Assert.True(resting.Velocity.X > 1f, "the push passed on");
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(60f)]   // over a metre per step: more than four times its own size
    public void A_small_fast_body_hits_a_thin_mesh_wall_instead_of_passing_through(float speed)
    {
        RigidBody missile = null!;
        ContactRecorder log = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            PhysicsStage.WallFacingMinusX(scene, x: 10f);
            SceneObject obj = scene.CreateObject("missile");
            obj.Transform.Position = new Vector3(0f, 1f, 0.37f);
            missile = obj.AddComponent(new RigidBody { UseGravity = false, Velocity = new Vector3(speed, 0f, 0f) });
            obj.AddComponent(new SphereCollider { Radius = 0.25f });
            log = obj.AddComponent<ContactRecorder>();
        });
        // Even at speed 20 the sphere covers the 9.75 units to the wall in about half a second, so
        // one second is enough for both cases.
        stage.Seconds(1f);
        Assert.Equal(1, log.Count("begin", "wall"));
        // Checked apart from the begin call, since a contact could be reported and the body still
        // end up on the far side.
        Assert.True(missile.Position.X < 10f, $"the missile ended up at x {missile.Position.X}, behind the wall");
    }

    [Theory]
    [InlineData(false)] // driving into a wall along its length
    [InlineData(true)]  // falling flat onto the floor: over a metre a step against half a metre of height
    public void A_flat_kart_sized_box_is_stopped_by_a_thin_mesh_whichever_way_it_meets_it(bool falling)
    {
        const float Speed = 55f;
        RigidBody kart = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            if (falling)
                PhysicsStage.Floor(scene);
            else
                PhysicsStage.WallFacingMinusX(scene, x: 10f);
            SceneObject obj = scene.CreateObject("kart");
            // The quarter turn about Y lays the 2.1 side along X, so the box meets the wall
            // lengthwise with a half extent of 1.05. When falling, its half height of 0.25 is what
            // counts.
            obj.Transform.SetPositionAndRotation(
                falling ? new Vector3(0.3f, 8f, 0.2f) : new Vector3(0f, 1f, 0.37f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
            kart = obj.AddComponent(new RigidBody
            {
                Mass = 200f,
                UseGravity = false,
                FreezeRotation = RotationFreeze.All,
                Velocity = falling ? new Vector3(0f, -Speed, 0f) : new Vector3(Speed, 0f, 0f),
            });
            obj.AddComponent(new BoxCollider { Size = new Vector3(1.3f, 0.5f, 2.1f) });
        });
        // Unstopped, the box would travel 27.5 units in this time, far past either surface, so the
        // sign of the final offset is enough to tell.
        stage.Seconds(0.5f);
        if (falling)
            Assert.True(kart.Position.Y > 0f, $"the box ended up at y {kart.Position.Y}, under the floor");
        else
            Assert.True(kart.Position.X < 10f, $"the box ended up at x {kart.Position.X}, behind the wall");
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_the_body()
    {
        ContactRecorder bodyLog = null!, childLog = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            PhysicsStage.Floor(scene);
            SceneObject kart = scene.CreateObject("kart");
            kart.Transform.Position = new Vector3(0f, 1f, 0f);
            kart.AddComponent(new RigidBody { FreezeRotation = RotationFreeze.All });
            bodyLog = kart.AddComponent<ContactRecorder>();
            // The body sits on the parent and the only collider on this child, so one touch has to
            // reach recorders on two different objects.
            SceneObject hull = scene.CreateObject("hull", kart.Transform);
            hull.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.5f, 2f) });
            childLog = hull.AddComponent<ContactRecorder>();
        });
        stage.Seconds(1f);
        Assert.Equal(1, bodyLog.Count("begin", "floor"));
        Assert.Equal(1, childLog.Count("begin", "floor"));
        // The body's own entry still names the child as the collider that touched.
        Assert.Equal("hull", bodyLog.Of("begin", "floor").Single().Contacts[0].ThisCollider.SceneObject.Name);
    }

    [Fact]
    public void Callbacks_may_destroy_and_spawn_bodies_safely()
    {
        RigidBody spawned = null!;
        SceneObject target = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            PhysicsStage.Floor(scene);
            RigidBody projectile = PhysicsStage.Box(scene, new Vector3(-3f, 0.5f, 0f), size: 0.5f, name: "projectile");
            projectile.Velocity = new Vector3(10f, 0f, 0f);
            target = PhysicsStage.Box(scene, new Vector3(0f, 0.5f, 0f), name: "target").SceneObject;
            projectile.SceneObject.AddComponent<ContactRecorder>().OnBegin = collision =>
            {
                // The projectile starts 0.25 above the floor and falls as it flies, so it may
                // touch the floor too; only the hit on the target may set off the swap.
                if (collision.SceneObject != target)
                    return;
                // Both bodies of the contact being reported go away, and a new one joins the
                // world, while the callback is still running.
                projectile.SceneObject.Destroy();
                target.Destroy();
                spawned = PhysicsStage.Box(scene, new Vector3(0f, 3f, 0f), name: "explosion");
            };
        });
        stage.Seconds(2f);

        Assert.True(target.IsTornDown());
        Assert.NotNull(spawned);
        Assert.InRange(spawned.Position.Y, 0.45f, 0.55f);
        // Room for two hits, so that a shape left in the column where the projectile started would
        // raise the count to 2 instead of being cut off.
        Span<RayHit> hits = new RayHit[2];
        int count = stage.World.RayCast(new Vector3(-3f, 5f, 0f), -Vector3.UnitY, 10f, hits, LayerMask.Everything);
        Assert.Equal("floor", hits[0].Collider.SceneObject.Name);
        Assert.Equal(1, count);
    }

    [Fact]
    public void Ignoring_a_pair_stops_its_push_and_calls_at_once_and_restoring_brings_both_back()
    {
        RigidBody box = null!;
        SceneObject floor = null!;
        ContactRecorder log = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            floor = PhysicsStage.Floor(scene);
            box = PhysicsStage.Box(scene, new Vector3(0f, 0.5f, 0f));
            log = box.SceneObject.AddComponent<ContactRecorder>();
        });
        stage.Seconds(0.5f);
        Collider boxCollider = box.SceneObject.GetComponent<Collider>()!, floorCollider = floor.GetComponent<Collider>()!;
        // Baseline for the checks below: while the pair is ignored this number must not grow, not
        // even in the very next step.
        int staysBefore = log.Count("stay", "floor");

        stage.World.IgnoreCollision(boxCollider, floorCollider);
        stage.Steps(1);
        Assert.Equal(staysBefore, log.Count("stay", "floor"));
        stage.Seconds(0.5f);
        // Below -0.5 the whole unit box is under the floor's surface, so it has fallen through and
        // not merely sunk in.
        Assert.True(box.Position.Y < -0.5f, $"box fell through the ignored floor, at {box.Position.Y}");
        Assert.Equal(staysBefore, log.Count("stay", "floor"));

        // Lifted clear and stopped before the pair is restored; otherwise the box would still be
        // beneath the floor and falling when contacts come back.
        box.Transform.Position = new Vector3(0f, 2f, 0f);
        box.Velocity = Vector3.Zero;
        stage.World.IgnoreCollision(boxCollider, floorCollider, ignore: false);
        stage.Seconds(1.5f);
        Assert.InRange(box.Position.Y, 0.45f, 0.52f);
        // One begin from the first rest and one from the landing after the restore: ignoring the
        // pair ends the old touch, so the next one counts as new.
        Assert.Equal(2, log.Count("begin", "floor"));
    }
}
