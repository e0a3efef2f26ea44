using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Jitter;
using Quorva.Engine.Physics;

namespace Physics.Tests;

/// <summary>A step walks only what can move: a track's static geometry must cost nothing per step.</summary>
public class StepWorkTests
{
    [Fact]
    public void Static_colliders_sleep_so_only_simulated_bodies_are_stepped()
    {
        var stage = PhysicsStage.Build(scene =>
        {
            PhysicsStage.Floor(scene);
            PhysicsStage.WallFacingMinusX(scene, x: 6f);
            PhysicsStage.WallFacingMinusX(scene, x: 9f);
            PhysicsStage.Box(scene, new Vector3(0f, 0.5f, 0f), name: "a");
            PhysicsStage.Box(scene, new Vector3(2f, 0.5f, 0f), name: "b");
        });
        stage.Steps(50);

        Assert.Equal(2, ((JitterPhysicsWorld)stage.World).AwakeBodyCount);
    }

    [Fact]
    public void Nothing_without_a_dynamic_body_is_paired_and_a_body_turned_dynamic_still_lands()
    {
        RigidBody platform = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            PhysicsStage.Floor(scene);
            PhysicsStage.WallFacingMinusX(scene, x: 6f);
            platform = PhysicsStage.Box(scene, new Vector3(0f, 0.5f, 0f), name: "platform");
            platform.IsKinematic = true;
        });
        var world = (JitterPhysicsWorld)stage.World;
        stage.Steps(10);
        Assert.Equal(0, world.PairCount);

        // Resting on the floor as it turns dynamic: it must be paired with the floor afresh or it sinks.
        platform.IsKinematic = false;
        float lowest = float.PositiveInfinity;
        for (int step = 0; step < 100; step++)
        {
            stage.Steps(1);
            lowest = MathF.Min(lowest, platform.Position.Y);
        }

        Assert.True(world.PairCount > 0);
        Assert.InRange(lowest, 0.47f, 0.53f);
    }

    // Triangles far from a shape along their normal are skipped before the full test: the shape must be
    // looked for where it really is, off the body's centre and turned with it.
    [Theory]
    [InlineData(-30f)]
    [InlineData(30f)]
    public void A_tilted_body_lands_on_its_off_centre_collider(float roll)
    {
        RigidBody body = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            PhysicsStage.Floor(scene);
            SceneObject root = scene.CreateObject("root");
            root.Transform.SetPositionAndRotation(new Vector3(0f, 2f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, roll * MathF.PI / 180f));
            body = root.AddComponent(new RigidBody { FreezeRotation = RotationFreeze.All });
            SceneObject hull = scene.CreateObject("hull", root.Transform);
            hull.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            hull.AddComponent(new BoxCollider { Size = new Vector3(0.4f) });
        });
        stage.Seconds(2f);

        Vector3 hullCentre = body.Transform.TransformPoint(new Vector3(1f, 0f, 0f));
        float halfHeight = 0.2f * (MathF.Cos(roll * MathF.PI / 180f) + MathF.Abs(MathF.Sin(roll * MathF.PI / 180f)));
        Assert.Equal(halfHeight, hullCentre.Y, 1);
    }

    [Fact]
    public void The_pair_store_is_trimmed_once_the_scene_settles_and_resting_bodies_keep_their_contacts()
    {
        var boxes = new List<RigidBody>();
        var stage = PhysicsStage.Build(scene =>
        {
            // Thousands of floor triangles: filing them fills the pair store far beyond what a few boxes need.
            PhysicsStage.Floor(scene, size: 64f, cells: 64);
            for (int i = 0; i < 6; i++)
                boxes.Add(PhysicsStage.Box(scene, new Vector3(i * 3f - 7.5f, 0.5f, 0f), name: $"box{i}"));
        });
        var world = (JitterPhysicsWorld)stage.World;
        int before = world.PairSlotCount;

        float lowest = float.PositiveInfinity;
        for (int step = 0; step < 400; step++)
        {
            stage.Steps(1);
            foreach (RigidBody box in boxes)
                lowest = MathF.Min(lowest, box.Position.Y);
        }

        Assert.True(world.PairSlotCount < before, $"pair store still {world.PairSlotCount} slots (was {before})");
        Assert.InRange(world.PairSlotCount, PairStoreTrim.MinimumSlots, 4 * PairStoreTrim.MinimumSlots);
        // A pair lost while the store was rehashed would let its box sink into the floor.
        Assert.InRange(lowest, 0.45f, 0.55f);
    }

    [Fact]
    public void A_body_racing_over_a_mesh_keeps_pairs_only_with_the_triangles_around_it()
    {
        RigidBody box = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            // 2 m triangles, so a box at 30 m/s passes hundreds of them in a few seconds.
            PhysicsStage.Floor(scene, size: 256f, cells: 128);
            box = PhysicsStage.Box(scene, new Vector3(-120f, 0.5f, 0f), name: "racer");
            box.FreezeRotation = RotationFreeze.All;
        });
        var world = (JitterPhysicsWorld)stage.World;

        int most = 0;
        for (int step = 0; step < 300; step++)
        {
            box.Velocity = new Vector3(30f, box.Velocity.Y, 0f);
            stage.Steps(1);
            if (step >= 100)
                most = Math.Max(most, world.PairCount);
        }

        // Its box, stretched 3–6 m ahead by its speed, meets some 25 triangles; left in the store, the ones
        // it passed would make it about 90.
        Assert.True(box.Position.X > 50f, $"the box stopped at x = {box.Position.X}");
        Assert.InRange(most, 1, 50);
    }
}
