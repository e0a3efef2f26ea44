/*
 * Checks what follows when a kart's body enters the finish line, a missile pickup, a coin or a
 * power-up, and how the missile and reset controls change the race state. A test builds a RaceRig,
 * usually on scripted physics, hands in trigger entries through Enter or CrossFinish, runs frames
 * and then reads the race controller and the stored coins. CrossFinish passes the lap gate before
 * the line, while a bare Enter on the line is a crossing without a lap. The controller is reached
 * through a static instance, so the rig has to exist before any race state is touched.
 */
using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using Quorva.Engine.UI;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests.Race;

public class FinishAndPickupTests
{
    [Fact]
    public void A_rival_first_over_the_line_leaves_the_player_only_the_failure_panel_with_no_reward_and_the_clock_running()
    {
        var rig = new RaceRig();
        rig.RunFor(6.5f);
        int coins = rig.Coins;

        rig.CrossFinish(rig.Rival());
        rig.CrossFinish(rig.Player);
        float clock = rig.Race.timePassed;
        rig.RunFor(2.05f);

        Assert.True(rig.Race.failedPanel!.ActiveSelf);
        Assert.False(rig.Race.completePanel!.ActiveSelf);
        Assert.Equal(coins, rig.Coins);
        Assert.False(rig.Race.ispause);
        // The run lasts 2.05 s but the clock gains exactly 2, because it moves in whole-second
        // steps and not by frame time.
        Assert.Equal(clock + 2f, rig.Race.timePassed);
    }

    [Fact]
    public void The_player_first_over_the_line_wins_and_a_rival_after_it_changes_nothing()
    {
        var rig = new RaceRig();
        rig.RunFor(6f);
        int coins = rig.Coins;

        rig.CrossFinish(rig.Player);
        rig.CrossFinish(rig.Rival());
        rig.RunFor(2.1f);

        Assert.True(rig.Race.completePanel!.ActiveSelf);
        Assert.False(rig.Race.failedPanel!.ActiveSelf);
        Assert.Equal(coins + 2000, rig.Coins);
        Assert.True(rig.Race.isTimerStoped);
        // The flag is down after both crossings although the player won, so it cannot be read as
        // the result of the race. The panels and the coins carry that.
        Assert.False(rig.FinishLine.GetComponent<TempComplete>()!.playerIsFirst);
    }

    [Fact]
    public void A_rival_that_picks_up_a_missile_on_the_grid_holds_its_fire_until_the_start()
    {
        var rig = new RaceRig(onJitter: true);
        Kart rival = rig.Rival();
        ItemCaster caster = rival.GetComponent<ItemCaster>()!;
        // The missile goes straight into the caster, so no trigger entry is needed and the rig can
        // run on real physics.
        caster.GiveItem(rig.Input.missile1, 1);

        rig.RunFor(4.5f);
        Assert.Equal(1, caster.ammo);
        Assert.Null(rig.Scene.FindComponent<SpawnedProjectileItem>());
    }

    [Fact]
    public void Backing_over_the_line_from_the_grid_is_no_finish_for_the_player_or_a_rival()
    {
        var rig = new RaceRig();
        rig.RunFor(4.5f);
        int coins = rig.Coins;

        // Entering the line without the lap gate must not count. The flag still being true below
        // shows that the rival's entry did not use up first place, and the full CrossFinish later
        // still wins.
        rig.Enter(rig.FinishLine, rig.Rival());
        rig.Enter(rig.FinishLine, rig.Player);
        rig.RunFor(2.1f);

        Assert.False(rig.Race.completePanel!.ActiveSelf || rig.Race.failedPanel!.ActiveSelf);
        Assert.True(rig.FinishLine.GetComponent<TempComplete>()!.playerIsFirst);
        Assert.Equal(coins, rig.Coins);
        rig.CrossFinish(rig.Player);
        rig.RunFor(2.1f);
        Assert.True(rig.Race.completePanel.ActiveSelf);
    }

    [Fact]
    public void A_missile_pickup_is_the_players_alone_adds_one_of_its_kind_and_is_gone_two_seconds_later()
    {
        var rig = new RaceRig();
        GetMissile pickup = Pickups<GetMissile>(rig).First(p => p.missiles == Missiles.Missle3);
        rig.Race.missile3 = 0;
        // The field is set by hand, so the label and button are refreshed here. The "1" and the
        // enabled button below can then only come from the pickup.
        rig.Race.UpdateMissileInventory();

        rig.Enter(pickup.SceneObject, rig.Rival());
        Assert.Equal(0, rig.Race.missile3);
        rig.Enter(pickup.SceneObject, rig.Player);

        Assert.Equal(1, rig.Race.missile3);
        Assert.Equal("1", rig.Race.missle3Text!.Text);
        Assert.True(rig.Race.missileBtn3!.Interactable);
        // The collider goes off at once, which stops a second pickup while the object stays active
        // for its last two seconds. Meanwhile child 0 is shown and child 1 hidden.
        Assert.False(pickup.colider!.Enabled);
        Assert.True(pickup.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(pickup.Transform.GetChild(1).SceneObject.ActiveSelf);
        // The two runs bracket the delay: still active at 1.9 s, gone at 2.1 s.
        rig.RunFor(1.9f);
        Assert.True(pickup.SceneObject.ActiveSelf);
        rig.RunFor(0.2f);
        Assert.False(pickup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Each_coin_pays_50_at_once_and_is_gone_while_a_rival_leaves_coins_and_plain_pickups_alone()
    {
        var rig = new RaceRig();
        List<CoinPickup> coins = Pickups<CoinPickup>(rig);
        PowerUp powerUp = Pickups<PowerUp>(rig)[0];
        int before = rig.Coins;

        // The rival goes first, on the same coin and power-up the player takes afterwards, so the
        // later checks also prove that neither was used up.
        rig.Enter(coins[0].SceneObject, rig.Rival());
        rig.Enter(powerUp.SceneObject, rig.Rival());
        Assert.Equal(before, rig.Coins);
        rig.Enter(coins[0].SceneObject, rig.Player);
        // No frame has run since the entry, so the 50 is paid inside the trigger call itself.
        Assert.Equal(before + 50, rig.Coins);
        rig.Enter(coins[1].SceneObject, rig.Player);
        rig.Enter(powerUp.SceneObject, rig.Player);
        rig.Step();

        // Two coins make 2 * 50 = 100, and the power-up adds nothing. coinsCollected counts
        // pieces, not their worth.
        Assert.Equal((before + 100, 2), (rig.Coins, rig.Race.coinsCollected));
        Assert.Equal((before + 100).ToString(), rig.Race.coinTexts[0].Text);
        Assert.False(coins[0].SceneObject.ActiveSelf);
        Assert.True(powerUp.SceneObject.IsDestroyed);
        Assert.NotNull(rig.Scene.FindByName("Sparkles"));
    }

    [Fact]
    public void Reset_lifts_the_vehicle_and_its_button_returns_after_ten_seconds_of_game_time_not_counting_a_pause()
    {
        var rig = new RaceRig();
        rig.RunFor(4.1f);
        Vector3 before = rig.Player.Transform.Position;

        rig.Race.ResetAtPosition();

        // The position is compared before another frame runs, because physics would start to move
        // the lifted kart and break the exact match.
        Assert.Equal(before + new Vector3(1f, 3f, 1f), rig.Player.Transform.Position);
        Assert.False(rig.Race.resetBtn!.ActiveSelf);
        rig.RunFor(5f);
        rig.Race.Pause();
        rig.RunFor(6f);
        rig.Race.Resume();
        // Game time since the reset is 5 + 4.9 = 9.9 s although 15.9 s of frames have run. The
        // next 0.15 s takes it to 10.05 s, past the limit.
        rig.RunFor(4.9f);
        Assert.False(rig.Race.resetBtn.ActiveSelf);
        rig.RunFor(0.15f);
        Assert.True(rig.Race.resetBtn.ActiveSelf);
    }

    [Fact]
    public void A_missile_button_with_an_empty_stock_changes_nothing_and_two_presses_replace_the_held_item_and_use_up_a_stock_of_two()
    {
        var rig = new RaceRig();
        rig.RunFor(4.1f);
        ItemCaster caster = rig.Player.GetComponent<ItemCaster>()!;
        rig.Race.missile1 = 0;
        rig.Race.UpdateMissileInventory();

        rig.Input.Missile1();
        Assert.Equal((null, 0), (caster.item, caster.ammo));
        Assert.False(rig.Race.missileBtn1!.Interactable);

        // A player who drives by touch: the buttons show.
        TouchControlsVisibility.TouchDrives = true;
        var player = new FrontEnd.Player(rig.Host);
        player.Frames(1);
        // Three boosts are loaded first so that the tap has something to replace: ammo goes from 3
        // to 1, not to 4, and the stock from 2 to 1.
        caster.GiveItem(rig.Scene.FindComponent<BoostItem>(), 3);
        player.Tap(rig.Race.missileBtn2!);
        Assert.Equal((rig.Input.missile2, 1, 1), (caster.item, caster.ammo, rig.Race.missile2));
        // Pressing again with the same missile already held still spends one from the stock, but
        // ammo stays at 1 and does not add up to 2.
        rig.Input.Missile2();

        Assert.Equal(0, rig.Race.missile2);
        Assert.Same(rig.Input.missile2, caster.item);
        Assert.Equal(1, caster.ammo);
        Assert.False(rig.Race.missileBtn2!.Interactable);
        Assert.Equal("0", rig.Race.missle2Text!.Text);
    }

    [Fact]
    public void The_missile_keys_load_missiles_and_the_reset_key_works_only_while_its_button_shows()
    {
        var rig = new RaceRig();
        rig.Press(Quorva.Engine.Input.Key.R);
        // During the countdown the button is active itself but hidden by a parent. A reset that
        // went through would have switched the button off, so its own flag shows that the key was
        // ignored.
        Assert.True(rig.Race.resetBtn!.ActiveInHierarchy == false && rig.Race.resetBtn.ActiveSelf);
        rig.RunFor(4.1f);

        rig.Press(Quorva.Engine.Input.Key.Digit3);
        rig.Press(Quorva.Engine.Input.Key.R);

        Assert.Equal(1, rig.Race.missile3);
        Assert.Same(rig.Input.missile3, rig.Player.GetComponent<ItemCaster>()!.item);
        Assert.False(rig.Race.resetBtn.ActiveSelf);
    }

    private static List<T> Pickups<T>(RaceRig rig) where T : Component
    {
        var found = new List<T>();
        rig.Scene.FindComponents(found);
        // An empty list fails here, before a caller's First or index could throw a less telling
        // error.
        Assert.NotEmpty(found);
        return found;
    }
}
