/*
 * Plays the free ride, race mode 1, through a RaceRig: one test runs the clock past three minutes
 * and ends the ride from the pause screen to check the payout, the other counts what the arena
 * holds. The two Count helpers serve the second test.
 */
using Quorva.Engine.Core;
using Quorva.Engine.Input;
using Game.Tests.Race;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests.Levels;

public class FreeRideArenaTests
{
    [Fact]
    public void A_free_ride_has_no_rivals_keeps_the_clock_running_and_ended_after_181_seconds_pays_3000()
    {
        // Eight karts are asked for, yet mode 1 must place no rivals.
        var rig = new RaceRig(mode: 1, karts: 8);
        var rivals = new List<SceneObject>();
        rig.Scene.FindAllWithTag(TempComplete.ComputerTag, rivals);
        Assert.Empty(rivals);

        rig.RunFor(185f);
        Assert.True(rig.Race.timePassed > 180f, $"the clock shows {rig.Race.timePassed} s");
        // Taken just before the ride ends, so coins picked up during the ride don't blur the
        // reward of 3000.
        int coins = rig.Coins;
        rig.Press(Key.Escape);
        new FrontEnd.Player(rig.Host).Tap(RaceScreen.EndRideLabel);
        rig.Step(3);

        Assert.Equal(coins + 3000, rig.Coins);
    }

    [Fact]
    public void The_arena_has_jumps_a_bowl_boost_pads_item_boxes_coins_and_missile_pickups()
    {
        var rig = new RaceRig(mode: 1);
        Transform arena = rig.Race.FreeMode!.Transform;

        Assert.True(Count(arena, "Jump") >= 3);
        Assert.Equal(1, Count(arena, "Bowl"));
        Assert.True(Count<BoostPad>(rig.Scene) >= 4);
        Assert.True(Count<ItemGiver>(rig.Scene) >= 4);
        Assert.True(Count<CoinPickup>(rig.Scene) >= 20);
        Assert.Equal(3, Count<GetMissile>(rig.Scene));
    }

    /// <summary>
    /// Looks at direct children only; a match nested deeper is not counted.
    /// </summary>
    private static int Count(Transform root, string name)
    {
        int count = 0;
        for (int i = 0; i < root.ChildCount; i++)
            count += root.GetChild(i).SceneObject.Name == name ? 1 : 0;
        return count;
    }

    /// <summary>
    /// Searches the whole scene, not just the arena.
    /// </summary>
    private static int Count<T>(Scene scene) where T : Component
    {
        var found = new List<T>();
        scene.FindComponents(found);
        return found.Count;
    }
}
