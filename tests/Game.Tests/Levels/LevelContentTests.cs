/*
 * Builds the levels in RaceLevels and checks that each can be raced: a closed waypoint loop, a
 * start on the road past the finish line, and pickups within reach above the ground. The placement
 * checks use line casts against the built level, so they need a started scene. The other tests
 * read only the definitions, for names, environments and rival pace.
 */
using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.TestSupport;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests.Levels;

public class LevelContentTests
{
    // Pickups float over the road; anything lower than this is sunk into it, higher is out of reach.
    private const float LowestHover = 0.05f;
    /// <summary>
    /// Also the length of the downward cast, so a pickup higher than this finds no ground at all.
    /// </summary>
    private const float HighestHover = 3f;

    /// <summary>
    /// Level numbers start at 1, so the tests subtract 1 to index RaceLevels.
    /// </summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 1; i <= RaceLevels.All.Count; i++)
            data.Add(i);
        return data;
    }

    [Fact]
    public void There_are_eleven_levels_in_sunny_valley_and_five_in_frost_peaks_each_with_its_own_name()
    {
        Assert.Equal(GameplayController.FirstSetLevels + LevelSelectionScene.LevelsInSet2, RaceLevels.All.Count);
        Assert.Equal(RaceLevels.All.Count, RaceLevels.All.Select(l => l.Name).Distinct().Count());
        // Cast throws if a level is not a CircuitLevel, which also fails the test.
        var environments = RaceLevels.All.Cast<CircuitLevel>().Select(l => l.Definition.Environment).ToList();
        Assert.All(environments.Take(GameplayController.FirstSetLevels), e => Assert.Same(LevelEnvironment.SunnyValley, e));
        Assert.All(environments.Skip(GameplayController.FirstSetLevels), e => Assert.Same(LevelEnvironment.FrostPeaks, e));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_has_a_closed_waypoint_chain_a_spawn_on_the_road_clear_of_the_finish_and_every_pickup_over_the_road(int level)
    {
        LevelPlacement placement = null!;
        // The level is built inside the callback, which fills placement before the host is
        // returned.
        var host = Stage.StartOnJitter("Level", scene => placement = RaceLevels.All[level - 1].Build(scene, scene.CreateObject("Level").Transform));
        BuiltTrack track = placement.Track!;

        AssertClosedChain(track);
        AssertSpawnOnRoadOutsideFinish(host.Scene, placement);
        var pickups = new List<SceneObject>();
        pickups.AddRange(Owners<CoinPickup>(host.Scene));
        pickups.AddRange(Owners<GetMissile>(host.Scene));
        pickups.AddRange(Owners<PowerUp>(host.Scene));
        pickups.AddRange(Owners<ItemGiver>(host.Scene));
        Assert.True(pickups.Count >= 10, $"level {level} has only {pickups.Count} coins, pickups and item boxes");
        Assert.All(pickups, p => AssertOverGround(host.Scene, p));
    }

    [Fact]
    public void Rivals_get_faster_with_the_level_and_the_last_level_of_each_set_is_the_fastest_of_it()
    {
        float[] paces = [.. RaceLevels.All.Cast<CircuitLevel>().Select(l => l.Definition.RivalPace)];
        int first = GameplayController.FirstSetLevels;
        for (int i = 1; i < paces.Length; i++)
        {
            // Skips the step from one set to the next: with 11 levels in the first set, i = 11
            // would compare level 12 with level 11, and the pace may drop there.
            if (i != first)
                Assert.True(paces[i] > paces[i - 1], $"level {i + 1} is no faster than level {i}");
        }

        Assert.Equal(new KartSpeedPreset().maxSpeed * paces[0], RivalTuning.SpeedPreset(paces[0]).maxSpeed, 3);
    }

    /// <summary>
    /// Follows nextPoint once per waypoint, expecting list order, and must then be back at the
    /// first. A missing link leaves walker null and fails the next comparison, as does a shortcut.
    /// </summary>
    private static void AssertClosedChain(BuiltTrack track)
    {
        BasicWaypoint walker = track.Waypoints[0];
        for (int i = 0; i < track.Waypoints.Count; i++)
        {
            Assert.Same(track.Waypoints[i], walker);
            walker = walker.nextPoint!;
        }

        Assert.Same(track.Waypoints[0], walker);
    }

    private static void AssertSpawnOnRoadOutsideFinish(Scene scene, LevelPlacement placement)
    {
        FinishPlacement finish = placement.Finish!.Value;
        Vector3 spawn = placement.Spawn.Position;
        // Brings the spawn into the finish line's own frame; the conjugate undoes a unit rotation.
        // The trigger box is centred on X and Z but rises from 0 to its height on Y.
        Vector3 local = Vector3.Transform(spawn - finish.Pose.Position, Quaternion.Conjugate(finish.Pose.Rotation));
        bool inside = MathF.Abs(local.X) < finish.Size.X * 0.5f && local.Y > 0f && local.Y < finish.Size.Y && MathF.Abs(local.Z) < finish.Size.Z * 0.5f;
        Assert.False(inside, "the player starts inside the finish line's trigger");
        // The spawn must lie beyond the box on the forward side: for a depth of 2, local Z must
        // exceed 1.
        Assert.True(local.Z > finish.Size.Z * 0.5f, "the player starts before the line and would cross it at once");
        Assert.True(scene.Physics.LineCast(spawn, spawn - Vector3.UnitY * 3f, out RayHit hit, LayerMask.Default));
        Assert.StartsWith("Road", hit.Collider.SceneObject.Name, StringComparison.Ordinal);
    }

    private static void AssertOverGround(Scene scene, SceneObject pickup)
    {
        Vector3 at = pickup.Transform.Position;
        Assert.True(scene.Physics.LineCast(at, at - Vector3.UnitY * HighestHover, out RayHit hit, LayerMask.Default), $"{pickup.Name} at {at} has nothing under it");
        Assert.True(hit.Distance > LowestHover, $"{pickup.Name} at {at} is sunk into {hit.Collider.SceneObject.Name}");
        // Casts from 5 m above down to just over the pickup. The downward cast alone would miss a
        // pickup under the road that still has some other ground below it.
        Assert.False(scene.Physics.LineCast(at + Vector3.UnitY * 5f, at + Vector3.UnitY * LowestHover, out RayHit above, LayerMask.Default),
            $"{pickup.Name} at {at} is buried under {above.Collider?.SceneObject.Name}");
    }

    private static IEnumerable<SceneObject> Owners<T>(Scene scene) where T : Component
    {
        var found = new List<T>();
        scene.FindComponents(found);
        return found.Select(c => c.SceneObject);
    }
}
