/*
 * Runs the test circuit with real physics and checks that items are wired into it: casters on the
 * karts, the three kinds in the manager, and a full pick-up and cast by a player on autopilot.
 */
using Quorva.Engine;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests;

/// <summary>The test circuit's walls and items on real physics.</summary>
public class ItemTrackTests
{
    [Fact]
    public void Every_kart_carries_a_caster_and_the_manager_holds_the_three_kinds()
    {
        (GameHost host, TestTrackRun run) = TestTrackStage.Start(new TestTrackSetup(4));

        Assert.All(run.AllKarts, k => Assert.NotNull(k.GetComponent<ItemCaster>()));
        ItemManager manager = host.Scene.FindComponent<ItemManager>()!;
        Assert.IsType<BoostItem>(manager.GetItem(ItemKinds.Boost));
        Assert.False(((ProjectileItem)manager.GetItem(ItemKinds.Missile)!).itemTemplate is null);
        Assert.False(((ProjectileItem)manager.GetItem(ItemKinds.HomingMissile)!).itemTemplate is null);
        // The setup did not ask for the autopilot, so the player must not fire items by itself.
        Assert.Null(run.Player.GetComponent<AutoItemUse>());
    }

    [Fact]
    public void On_the_autopilot_the_player_takes_an_item_box_on_the_first_straight_and_fires_it()
    {
        (GameHost host, TestTrackRun run) = TestTrackStage.Start(new TestTrackSetup(1, Autopilot: true));
        var boxes = new List<ItemGiver>();
        host.Scene.FindComponents(boxes);

        host.RunFor(2.5f);

        // An offTime below the cooldown marks a box that was taken and has not come back yet.
        Assert.Contains(boxes, b => b.offTime < b.cooldown);
        Assert.True(run.Player.GetComponent<KartItemStats>()!.ItemsCast >= 1);
    }
}
