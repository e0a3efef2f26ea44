/*
 * Checks the physics world as a whole: repeatable results, a body carried over a scene load, and
 * the lowest static height as the level changes. Each test builds a stage, steps it, then reads
 * poses, ray hits or LowestStaticPoint. Changes to the geometry are followed by a step before that
 * height is read again.
 */
using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;

namespace Physics.Tests;

public class WorldTests
{
    [Fact]
    public void The_same_scene_and_inputs_give_the_same_poses_after_a_thousand_steps()
    {
        // The two pileups are built and run separately and compared without tolerance, so a
        // difference in the last bit of one float fails the test.
        Assert.Equal(Pileup(), Pileup());
    }

    /// <summary>Twelve boxes pushed around a walled floor so that they tumble into each other, then their poses.</summary>
    private static (Vector3, Quaternion)[] Pileup()
    {
        var bodies = new List<RigidBody>();
        var stage = PhysicsStage.Build(scene =>
        {
            PhysicsStage.Floor(scene);
            PhysicsStage.WallFacingMinusX(scene, x: 6f);
            for (int i = 0; i < 12; i++)
            {
                // The boxes form a grid, with i / 4 rounding down to a layer. Box 7 stands at x =
                // -6 + 3 * 1.5 = -1.5, y = 0.5 + 1.2 = 1.7 and z = 1.3 - 1.3 = 0.
                RigidBody body = PhysicsStage.Box(scene, new Vector3(-6f + i % 4 * 1.5f, 0.5f + i / 4 * 1.2f, i % 3 * 1.3f - 1.3f), name: $"box{i}");
                body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f);
                // The lambda runs after the loop has ended and would see the shared i as 12 for
                // every box, so each one captures its own copy.
                int seed = i;
                body.SceneObject.AddComponent(new StepAction(_ =>
                    body.AddForce(new Vector3(6f, 0f, MathF.Sin(body.Position.X + seed) * 4f))));
                bodies.Add(body);
            }
        });
        stage.Steps(1000);
        return bodies.Select(b => (b.Position, b.Rotation)).ToArray();
    }

    [Fact]
    public void A_body_that_survives_a_scene_load_keeps_colliding_in_the_new_scene()
    {
        RigidBody keeper = null!;
        var stage = PhysicsStage.Build(
            scene =>
            {
                PhysicsStage.Floor(scene);
                keeper = PhysicsStage.Box(scene, new Vector3(0f, 0.5f, 0f), name: "keeper");
                keeper.SceneObject.MarkSurvivesSceneLoads();
            },
            ("Lower", scene => PhysicsStage.Floor(scene, y: -5f, name: "lower floor")));
        stage.Seconds(0.5f);

        stage.Host.LoadScene("Lower");
        Span<RayHit> hits = new RayHit[2];
        // No step is run between the load and this ray, so the world must already hold the new
        // floor. The old floor at y = 0 would be hit before the one at -5, and the name check
        // tells them apart.
        Assert.Equal(2, stage.World.RayCast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, 20f, hits, LayerMask.Everything));
        Assert.Same(keeper, hits[0].RigidBody);
        Assert.Equal("lower floor", hits[1].Collider.SceneObject.Name);

        stage.Seconds(3f);
        Assert.InRange(keeper.Position.Y, -4.55f, -4.45f);
    }

    [Fact]
    public void The_lowest_static_point_follows_the_level_geometry_but_not_bodies()
    {
        SceneObject pit = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            PhysicsStage.Floor(scene, y: 2f);
            pit = PhysicsStage.Floor(scene, size: 10f, cells: 2, y: -7f, name: "pit");
            // This box is below both floors, so counting bodies would give a height near -20 or
            // lower.
            PhysicsStage.Box(scene, new Vector3(0f, -20f, 0f), name: "falling box");
        });
        stage.Steps(1);
        Assert.Equal(-7f, stage.World.LowestStaticPoint!.Value, 1);

        pit.Transform.Position += Vector3.UnitY * 4f;
        stage.Steps(1);
        Assert.Equal(-3f, stage.World.LowestStaticPoint!.Value, 1);

        // With the pit gone the lowest point has to rise from -3 to 2, which a minimum that is
        // only ever lowered would miss.
        pit.Destroy();
        stage.Steps(1);
        Assert.Equal(2f, stage.World.LowestStaticPoint!.Value, 1);
    }

    [Fact]
    public void A_world_without_static_geometry_has_no_lowest_point()
    {
        var stage = PhysicsStage.Build(scene => PhysicsStage.Box(scene, Vector3.Zero));
        stage.Steps(1);
        Assert.Null(stage.World.LowestStaticPoint);
    }
}
