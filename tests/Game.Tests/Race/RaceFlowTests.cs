/*
 * Plays the game from the main menu through a won and a lost race by tapping buttons, with the
 * autopilot driving, then launches it again on the same data folder to check what was kept. Launch
 * builds a host over a SQLite store in that folder, ToTheLevelList taps through the menus and
 * RaceUntil runs frames until a result panel shows. The race takes its options from the static
 * LaunchOptions.Current, so they are set before a level is tapped. The first store is disposed
 * before the second launch opens the same folder.
 */
using Game.Tests.FrontEnd;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Jitter;
using Quorva.Engine.Storage;
using QuorvaKart.Content;

namespace Game.Tests.Race;

/// <summary>The whole path as a player taps it, on real physics and a real settings file that outlives a restart.</summary>
public sealed class RaceFlowTests : IDisposable
{
    // The grid runs forward from the line, so every rival in front of the player has less of the lap
    // to drive: with this many, one of them is always first.
    private const int KartsForALostRace = 16;
    /// <summary>
    /// Seconds of simulated time, added up frame by frame, not time on the wall clock.
    /// </summary>
    private const float LongestRace = 120f;

    private readonly string dataFolder = Directory.CreateTempSubdirectory("quorva-race-flow-").FullName;

    /// <summary>
    /// The static options and store are put back so that a later test does not inherit the
    /// autopilot or a store whose folder is gone.
    /// </summary>
    public void Dispose()
    {
        LaunchOptions.Current = new LaunchOptions();
        Settings.Store = new InMemorySettingsStore();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Fact]
    public void A_won_race_opens_level_2_a_lost_race_leads_home_and_coins_and_unlocks_survive_a_restart()
    {
        (GameHost host, Player player, ISettingsStore store) = Launch();
        player.WaitForScene("MainMenu");
        ToTheLevelList(player);

        // With a single kart there is no rival to finish first, so the autopilot's lap is a sure
        // win.
        LaunchOptions.Current = new LaunchOptions { Autopilot = true, Karts = 1 };
        player.Tap("1");
        player.WaitForScene("Gameplay");
        RaceUntil(host, () => GameplayController.instance!.completePanel!.ActiveSelf);
        // The count is read before NEXT, because leaving the scene takes this controller with it.
        int coinsPicked = GameplayController.instance!.coinsCollected;
        player.Tap("NEXT");
        player.WaitForScene("LevelSelection");

        LevelSelectionController levels = host.Scene.FindComponent<LevelSelectionController>()!;
        Assert.True(levels.levelSelectionPanel1!.ActiveSelf);
        Assert.True(levels.levels1[1].Interactable);
        Assert.False(levels.levels1[2].Interactable);
        // The folder started empty, so the total is the win reward plus 50 for each coin: 3 coins
        // would make 2150.
        Assert.Equal((2, 2000 + coinsPicked * 50), (store.GetInt("LevelUnlocked1"), store.GetInt("TotalCoins")));

        LaunchOptions.Current = new LaunchOptions { Autopilot = true, Karts = KartsForALostRace };
        player.Tap("1");
        player.WaitForScene("Gameplay");
        RaceUntil(host, () => GameplayController.instance!.failedPanel!.ActiveSelf);
        // Read once the failure panel is up, so that the reward for the lost race is included in
        // the amount followed home and through the restart.
        int coinsAfter = store.GetInt("TotalCoins");
        Assert.False(GameplayController.instance!.completePanel!.ActiveSelf);
        player.Tap("HOME");
        player.WaitForScene("MainMenu");
        Assert.Equal(coinsAfter.ToString(), host.Scene.FindComponent<MainMenuController>()!.coinTexts[0].Text);
        (store as IDisposable)?.Dispose();

        (host, player, store) = Launch();
        player.WaitForScene("MainMenu");
        Assert.Equal(coinsAfter.ToString(), host.Scene.FindComponent<MainMenuController>()!.coinTexts[0].Text);
        ToTheLevelList(player);
        Assert.True(host.Scene.FindComponent<LevelSelectionController>()!.levels1[1].Interactable);
        (store as IDisposable)?.Dispose();
    }

    /// <summary>From the main menu, with the first kart and rider, to the first level set.</summary>
    private static void ToTheLevelList(Player player)
    {
        player.Tap("PLAY");
        player.WaitForScene("PlayerSelection");
        player.Tap("SELECT");
        player.Tap("LET'S RACE");
        player.WaitForScene("LevelSelection");
        player.Tap("RACE");
        player.Tap(LevelSelectionScene.Environment1);
    }

    private (GameHost Host, Player Player, ISettingsStore Store) Launch()
    {
        FrontEndHost fixture = FrontEndHost.StartGameAt(GameScenes.First, SqliteSettingsStore.OpenInFolder(dataFolder), new JitterPhysicsBackend());
        return (fixture.Host, new Player(fixture.Host), fixture.Store);
    }

    /// <summary>
    /// The condition is tested before each frame and reads the controller instance, so callers wait
    /// for the Gameplay scene first. A race without a result throws and does not hang the run.
    /// </summary>
    private static void RaceUntil(GameHost host, Func<bool> done)
    {
        for (float t = 0f; t < LongestRace; t += FrontEndHost.Frame)
        {
            if (done())
                return;
            host.RunFrame(FrontEndHost.Frame);
        }

        throw new InvalidOperationException($"The race had no result after {LongestRace} s.");
    }
}
