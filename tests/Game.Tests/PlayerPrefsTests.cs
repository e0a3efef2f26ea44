/*
 * Checks PlayerPrefsController, which keeps coins, switches, purchases, upgrades and unlock counts
 * in a settings store and caches some of them. Start puts the controller in a scene over a given
 * or fresh store. The tests then change values through the controller and compare its Check
 * methods with the raw keys, so that cache and store are seen to agree. The last test loads two
 * scenes to show that one instance outlives the change.
 */
using Game.Tests.FrontEnd;
using Quorva.Engine.Scenes;
using Quorva.Engine.Storage;

namespace Game.Tests;

public class PlayerPrefsTests
{
    /// <summary>
    /// The controller is captured inside the scene callback, so it is set only because With runs
    /// that callback before returning. Without settings, the host's own store is used and can be
    /// read through Host.Store.
    /// </summary>
    private static (FrontEndHost Host, PlayerPrefsController Store) Start(ISettingsStore? settings = null)
    {
        PlayerPrefsController? store = null;
        FrontEndHost host = FrontEndHost.With(scene => store = FrontEndHost.AddStore(scene), settings);
        return (host, store!);
    }

    [Fact]
    public void A_first_run_writes_every_default_and_caches_it()
    {
        (FrontEndHost host, PlayerPrefsController store) = Start();

        // The fallback of -1 tells a default that was written as 0 from a key that was never
        // written.
        Assert.Equal(0, host.Store.GetInt("TotalCoins", -1));
        Assert.Equal(0, host.Store.GetInt("RateUs", -1));
        Assert.Equal(1, host.Store.GetInt("MusicOn", -1));
        Assert.Equal(1, host.Store.GetInt("SoundOn", -1));
        Assert.Equal(1, host.Store.GetInt("LevelUnlocked1", -1));
        Assert.Equal(1, host.Store.GetInt("LevelUnlocked2", -1));
        Assert.Equal((0, false, true, true, 1, 1),
            (store.CheckTotalCoins(), store.CheckRateUs(), store.CheckMusicOn(), store.CheckSoundOn(), store.CheckTotalLevelsUnlocked1(), store.CheckTotalLevelsUnlocked2()));
        Assert.Same(store, PlayerPrefsController.instance);
    }

    [Fact]
    public void Stored_values_survive_the_first_frame_set_up()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt("MusicOn", 0);
        // A negative balance is valid and must come back unchanged, not lifted to zero.
        settings.SetInt("TotalCoins", -350);
        settings.SetInt("LevelUnlocked1", 7);

        (FrontEndHost host, PlayerPrefsController store) = Start(settings);

        Assert.Equal(0, host.Store.GetInt("MusicOn"));
        Assert.False(store.CheckMusicOn());
        // Sound was not seeded, so its default of 1 is still filled in beside the stored values.
        Assert.True(store.CheckSoundOn());
        Assert.Equal(-350, store.CheckTotalCoins());
        Assert.Equal(7, store.CheckTotalLevelsUnlocked1());
    }

    [Fact]
    public void Vehicle_entries_are_made_for_indices_one_to_count_inclusive_and_never_reset()
    {
        (FrontEndHost host, PlayerPrefsController store) = Start();

        store.PlayerPrefPlayerData(3);

        // Numbering starts at 1 and includes the count: 3 makes entries 1, 2 and 3, but neither 0
        // nor 4.
        Assert.False(host.Store.HasKey("Player0"));
        Assert.False(host.Store.HasKey("PlayerSpeedUpgrade0"));
        Assert.False(host.Store.HasKey("Player4"));
        foreach (int k in new[] { 1, 2, 3 })
        {
            foreach (string prefix in new[] { "Player", "PlayerSpeedUpgrade", "PlayerBrakingUpgrade", "PlayerHandlingUpgrade" })
                Assert.True(host.Store.HasKey(prefix + k), prefix + k);
        }

        store.SetSpeedUpgrade(2);
        // The second call meets an upgrade level of 1 and must leave it; writing zeros again would
        // wipe what the player has bought.
        store.PlayerPrefPlayerData(3);
        Assert.Equal(1, store.CheckSpeedUpgrade(2));
    }

    [Fact]
    public void Rider_entries_are_made_for_indices_one_to_count_inclusive()
    {
        (FrontEndHost host, PlayerPrefsController store) = Start();

        store.PlayerPrefAnimalData(2);

        Assert.Equal([false, true, true, false], new[] { 0, 1, 2, 3 }.Select(k => host.Store.HasKey("Animal" + k)));
    }

    [Fact]
    public void Purchase_flags_read_not_bought_until_set()
    {
        (_, PlayerPrefsController store) = Start();

        // These checks answer whether the item is still to be bought, so true means not owned. A
        // missing key, as here, and a fresh entry, as for vehicle 1 below, both read true.
        Assert.True(store.CheckPlayerData(0));
        Assert.True(store.CheckAnimalData(0));
        store.PlayerPrefPlayerData(2);
        Assert.True(store.CheckPlayerData(1));

        store.SetPlayerData(0);
        store.SetAnimalData(3);

        Assert.False(store.CheckPlayerData(0));
        Assert.False(store.CheckAnimalData(3));
        Assert.True(store.CheckAnimalData(2));
    }

    /// <summary>
    /// Results beyond the int range stop at its ends instead of wrapping: max - 10 plus 100 gives
    /// max, and adding 2000 more stays there. Inside the range the balance may cross zero either
    /// way, as 1500 - 2000 = -500 shows.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 50, 50 }, 100)]
    [InlineData(1500, new[] { -2000 }, -500)]
    [InlineData(-500, new[] { 2000 }, 1500)]
    [InlineData(int.MaxValue - 10, new[] { 100, 2000 }, int.MaxValue)]
    [InlineData(int.MinValue + 10, new[] { -100 }, int.MinValue)]
    public void Coins_add_and_subtract_on_the_stored_balance(int start, int[] changes, int expected)
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt("TotalCoins", start);
        (FrontEndHost host, PlayerPrefsController store) = Start(settings);

        foreach (int change in changes)
        {
            // Subtraction takes a positive amount, so -2000 is passed on as 2000.
            if (change >= 0)
                store.AddTotalCoins(change);
            else
                store.SubtractTotalCoins(-change);
        }

        Assert.Equal(expected, host.Store.GetInt("TotalCoins"));
        Assert.Equal(expected, store.CheckTotalCoins());
    }

    [Fact]
    public void Coins_are_read_fresh_from_the_store_before_each_change()
    {
        (FrontEndHost host, PlayerPrefsController store) = Start();
        // This write bypasses the controller, whose cached balance is still 0. Adding 100 to the
        // cache would give 100 and lose the 400.
        host.Store.SetInt("TotalCoins", 400);

        store.AddTotalCoins(100);

        Assert.Equal(500, store.CheckTotalCoins());
    }

    [Fact]
    public void Upgrade_levels_count_up_without_a_ceiling()
    {
        (FrontEndHost host, PlayerPrefsController store) = Start();

        for (int i = 0; i < 3; i++)
            store.SetSpeedUpgrade(2);
        Assert.Equal(3, store.CheckSpeedUpgrade(2));
        // A fourth step goes past level 3, where the selection screen already shows the stat as
        // fully upgraded; the store sets no limit of its own.
        store.SetSpeedUpgrade(2);
        store.SetBrakingUpgrade(2);
        store.SetHandlingUpgrade(1);

        Assert.Equal(4, host.Store.GetInt("PlayerSpeedUpgrade2"));
        // Each stat and each vehicle has its own count, so the four speed steps on vehicle 2 show
        // up nowhere else.
        Assert.Equal((1, 0, 1), (store.CheckBrakingUpgrade(2), store.CheckHandlingUpgrade(2), store.CheckHandlingUpgrade(1)));
    }

    [Fact]
    public void Switches_and_level_counts_write_through_and_refresh_their_caches()
    {
        (FrontEndHost host, PlayerPrefsController store) = Start();

        store.SetMusicOff();
        store.SetSoundOff();
        store.SetRateUs();
        // Both counts start at the default of 1, so two unlocks give 3 in the first set and one
        // gives 2 in the second.
        store.UnlockNextLevel1();
        store.UnlockNextLevel2();
        store.UnlockNextLevel1();

        Assert.Equal((false, false, true, 3, 2), (store.CheckMusicOn(), store.CheckSoundOn(), store.CheckRateUs(), store.CheckTotalLevelsUnlocked1(), store.CheckTotalLevelsUnlocked2()));
        Assert.Equal((0, 0, 1, 3), (host.Store.GetInt("MusicOn"), host.Store.GetInt("SoundOn"), host.Store.GetInt("RateUs"), host.Store.GetInt("LevelUnlocked1")));

        store.SetMusicOn();
        store.SetSoundOn();
        store.UnSetRateUs();
        Assert.Equal((true, true, false), (store.CheckMusicOn(), store.CheckSoundOn(), store.CheckRateUs()));
    }

    [Fact]
    public void A_second_scene_with_its_own_store_keeps_the_first_and_its_selection()
    {
        var loader = new SceneLoader();
        loader.Register("A", scene => FrontEndHost.AddStore(scene));
        loader.Register("B", scene => FrontEndHost.AddStore(scene));
        var host = new FrontEndHost(loader);
        host.Host.LoadScene("A");
        host.Step();
        PlayerPrefsController first = PlayerPrefsController.instance!;
        // An unusual selection marks this instance, so finding 4 again after the scene change
        // shows that its state came along.
        first.currentAnimal = 4;

        Scenes.Load("B");
        host.Step(2);

        Assert.Same(first, PlayerPrefsController.instance);
        Assert.Equal(4, PlayerPrefsController.instance!.currentAnimal);
        // The second scene adds a controller too, so one of the two must be gone by now, and the
        // check above says it is the newer one.
        Assert.Single(host.Scene.Objects, o => o.GetComponent<PlayerPrefsController>() is not null);
    }
}
