using System.Numerics;
using Quorva.Engine.Jitter;
using Quorva.Engine.Physics;

namespace Physics.Tests;

public class PairStoreTests
{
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
}
