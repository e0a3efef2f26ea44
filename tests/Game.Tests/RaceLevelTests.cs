/*
 * Builds each race level and the free ride arena on real physics and checks where their karts
 * start. Starts must have ground below, lie past the finish line, keep apart from each other and
 * stay out of trigger volumes. The level theories take an index from Levels, build that level
 * inside the stage callback and compare the spawn and rival slots with the placement it returns.
 */
using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.TestSupport;
using QuorvaKart.Content;

namespace Game.Tests;

public class RaceLevelTests
{
    public static TheoryData<int> Levels()
    {
        // The data holds indexes, so a level added to RaceLevels.All is tested without a change
        // here.
        var data = new TheoryData<int>();
        for (int i = 0; i < RaceLevels.All.Count; i++)
            data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_kart_of_a_level_starts_on_solid_ground_past_the_finish_line_and_clear_of_its_volume(int index)
    {
        LevelPlacement placement = null!;
        var host = Stage.StartOnJitter("Level", scene => placement = RaceLevels.All[index].Build(scene, scene.CreateObject("Level").Transform));
        FinishPlacement finish = Assert.IsType<FinishPlacement>(placement.Finish);
        Assert.NotNull(placement.Track);
        List<Pose> starts = [placement.Spawn];
        // At least 15 rival slots are checked even when a level has fewer rivals, since the launch
        // options can ask for more karts. With the player that makes 16.
        for (int i = 0; i < Math.Max(placement.Rivals, 15); i++)
            starts.Add(placement.RivalSlot(i));

        var hits = new RayHit[4];
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, finish.Pose.Rotation);
        float lap = placement.Track!.Line.Length;
        float line = placement.Track.Line.NearestDistance(finish.Pose.Position);
        for (int i = 0; i < starts.Count; i++)
        {
            Vector3 position = starts[i].Position;
            // The ray starts 3 m above the start and is 10 m long, so ground down to 7 m below it
            // counts.
            Assert.True(host.Scene.Physics.RayCast(position + Vector3.UnitY * 3f, -Vector3.UnitY, 10f, hits, LayerMask.Everything) > 0, $"start {i} has no ground under it");
            Vector3 local = Vector3.Transform(position - finish.Pose.Position, Quaternion.Conjugate(finish.Pose.Rotation));
            // The distance is measured along the line's forward direction from its centre. A
            // volume 4 m deep asks for more than 2 + 2 = 4 m.
            Assert.True(Vector3.Dot(position - finish.Pose.Position, forward) > finish.Size.Z * 0.5f + 2f, $"start {i} is not past the finish volume ({local})");
            // Wrapping handles a line near the end of the track: with a lap of 400, a line at 390
            // and a start at 5, -385 becomes 15. A start just behind the line would wrap to nearly
            // a full lap and fail the range.
            float ahead = placement.Track.Line.Wrap(placement.Track.Line.NearestDistance(position) - line);
            Assert.InRange(ahead, 0f, lap * 0.5f);
            for (int j = 0; j < i; j++)
                Assert.True(Vector3.Distance(starts[j].Position, position) > 3f, $"starts {j} and {i} overlap");
        }
    }

    // A kart reaches this far from its start point, metres (half its length, and some).
    private const float KartReach = 1.4f;

    /// <summary>A kart standing in a boost pad, an item box or a pickup at the start would be pushed or armed before "GO!".</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void No_kart_of_a_level_starts_inside_a_pad_box_pickup_or_hazard_volume(int index)
    {
        LevelPlacement placement = null!;
        var host = Stage.StartOnJitter("Level", scene => placement = RaceLevels.All[index].Build(scene, scene.CreateObject("Level").Transform));
        var colliders = new List<Collider>();
        host.Scene.FindComponents(colliders);
        List<Pose> starts = [placement.Spawn];
        for (int i = 0; i < placement.Rivals; i++)
            starts.Add(placement.RivalSlot(i));

        // Without a single trigger the loop below would pass without checking anything.
        Assert.Contains(colliders, c => c.IsTrigger);
        foreach (Collider volume in colliders.Where(c => c.IsTrigger))
        {
            for (int i = 0; i < starts.Count; i++)
                Assert.False(Reaches(volume, starts[i].Position), $"start {i} of {RaceLevels.All[index].Name} is inside '{volume.SceneObject.Name}'");
        }
    }

    /// <summary>
    /// Tests the point in the volume's own space, with the volume grown by KartReach: a box 2 wide
    /// is reached within 1 + 1.4 = 2.4 of its centre. A capsule is taken as a ball around its
    /// longer half, which can report a hit too many but does not miss one. Other collider kinds
    /// count as not reached.
    /// </summary>
    private static bool Reaches(Collider volume, Vector3 point)
    {
        Vector3 local = volume.Transform.InverseTransformPoint(point) - volume.Center;
        return volume switch
        {
            BoxCollider box => MathF.Abs(local.X) < box.Size.X * 0.5f + KartReach && MathF.Abs(local.Y) < box.Size.Y * 0.5f + KartReach
                && MathF.Abs(local.Z) < box.Size.Z * 0.5f + KartReach,
            SphereCollider sphere => local.Length() < sphere.Radius + KartReach,
            CapsuleCollider capsule => local.Length() < MathF.Max(capsule.Radius, capsule.Height * 0.5f) + KartReach,
            _ => false,
        };
    }

    [Fact]
    public void The_free_ride_arena_has_ground_under_its_spawn_and_no_finish_or_rivals()
    {
        LevelPlacement placement = null!;
        var host = Stage.StartOnJitter("Arena", scene => placement = RaceLevels.FreeRide.Build(scene, scene.CreateObject("Arena").Transform));

        Assert.Null(placement.Finish);
        Assert.Equal(0, placement.Rivals);
        // Same ray as for the levels: from 3 m above the spawn to 7 m below it.
        Assert.True(host.Scene.Physics.RayCast(placement.Spawn.Position + Vector3.UnitY * 3f, -Vector3.UnitY, 10f, new RayHit[2], LayerMask.Everything) > 0);
    }
}
