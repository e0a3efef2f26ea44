/*
 * Plays whole sessions from the game's first scene, with progress kept in a SQLite store in a
 * temporary folder. Launch starts a host, a player who taps by label, and a store; calling it
 * again within a test stands for a restart, since the folder is the same but the host and game
 * state are new. Tests dispose the store before launching again or finishing. Settings.Store, the
 * platform services and the paint materials are process-wide, so they carry over between launches.
 */
using Game.Tests.FrontEnd;
using Quorva.Engine;
using Quorva.Engine.Storage;
using Quorva.Engine.UI;
using QuorvaKart.Content;

namespace Game.Tests;

/// <summary>
/// xUnit makes a new instance for each test case, so each one gets its own folder and starts
/// without saved progress.
/// </summary>
public sealed class FrontEndFlowTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("quorva-flow-").FullName;

    public void Dispose()
    {
        // The process-wide store is swapped for one in memory first, so nothing run later reaches
        // for a database in the deleted folder.
        Settings.Store = new InMemorySettingsStore();
        Directory.Delete(dataFolder, recursive: true);
    }

    /// <summary>
    /// The store handed back is the one the host uses, so a test can seed coins through it or read
    /// what the game has saved.
    /// </summary>
    private (GameHost Host, Player Player, ISettingsStore Store) Launch()
    {
        FrontEndHost fixture = FrontEndHost.StartGameAt(GameScenes.First, SqliteSettingsStore.OpenInFolder(dataFolder));
        return (fixture.Host, new Player(fixture.Host), fixture.Store);
    }

    [Fact]
    public void A_player_buys_a_kart_picks_a_rider_and_reaches_the_race_and_the_purchase_survives_a_restart()
    {
        (GameHost host, Player player, ISettingsStore store) = Launch();
        // Set while the game is still on its first scene, so the main menu shows this balance when
        // it loads. It covers the 2500 vehicle and leaves 500.
        store.SetInt("TotalCoins", 3000);

        player.WaitForScene("MainMenu");
        Assert.Equal("3000", host.Scene.FindComponent<MainMenuController>()!.coinTexts[0].Text);
        player.Tap("PLAY");
        player.WaitForScene("PlayerSelection");

        PlayerSelecionController selection = host.Scene.FindComponent<PlayerSelecionController>()!;
        player.Tap(">");
        Assert.Equal("2500", selection.priceText!.Text);
        player.Tap(selection.buyButton!.GetComponent<UIButton>()!);
        Assert.Equal("Lets Buy This Vehicle", selection.buyText!.Text);
        player.Tap(selection.buyWithCoinButton!);
        Assert.Equal("Unlocked", selection.priceText.Text);
        player.Tap("SELECT");
        Assert.True(selection.animalSelectionPanel!.ActiveSelf);
        // Going forward and back again returns to the first rider, which is free; the saved rider
        // number below is therefore 1.
        player.Tap(">");
        player.Tap("<");
        player.Tap("LET'S RACE");
        player.WaitForScene("LevelSelection");

        player.Tap("RACE");
        player.Tap(LevelSelectionScene.Environment1);
        LevelSelectionController levels = host.Scene.FindComponent<LevelSelectionController>()!;
        Assert.True(levels.levels1[0].Interactable);
        // On a fresh store just the first level is open.
        Assert.False(levels.levels1[1].Interactable);
        player.Tap("1");
        player.WaitForScene("Gameplay");
        var paints = new List<Quorva.Engine.Rendering.MeshRenderer>();
        host.Scene.FindWithTag("Player")!.GetComponentsInChildren(paints);
        // Matched by material name: the race kart must wear the paint of the second catalog
        // vehicle, the one just bought.
        Assert.Contains(paints, r => r.Material?.Name == VehicleCatalog.All[1].Look.Name + " paint");
        var riders = new List<AnimalControl>();
        host.Scene.FindWithTag("Player")!.GetComponentsInChildren(riders);
        Assert.Single(riders);

        PlayerPrefsController progress = PlayerPrefsController.instance!;
        // These selections count from one, so the second vehicle is 2. The purchase flag and
        // CheckPlayerData count from zero, so the same vehicle is "Player1" and index 1 there.
        Assert.Equal((0, 2, 1, 1, 1), (progress.currentMode, progress.currentPlayer, progress.currentAnimal, progress.currentEnvironment, progress.currentLevel));
        Assert.Equal((500, 1), (store.GetInt("TotalCoins"), store.GetInt("Player1")));
        (store as IDisposable)?.Dispose();

        (host, player, store) = Launch();
        player.WaitForScene("MainMenu");
        Assert.Equal("500", host.Scene.FindComponent<MainMenuController>()!.coinTexts[0].Text);
        Assert.False(PlayerPrefsController.instance!.CheckPlayerData(1));
        (store as IDisposable)?.Dispose();
    }

    [Fact]
    public void A_paint_is_kept_over_a_restart_and_its_swatch_is_marked()
    {
        (GameHost host, Player player, ISettingsStore store) = Launch();
        player.WaitForScene("MainMenu");
        player.Tap("PLAY");
        player.WaitForScene("PlayerSelection");
        PlayerSelecionController selection = host.Scene.FindComponent<PlayerSelecionController>()!;
        selection.changeColor(3);
        player.Frames(1);
        Assert.Equal([3], MarkedSwatches(host));
        (store as IDisposable)?.Dispose();

        // A new game process starts with every paint in its look's own colour.
        Quorva.Engine.Rendering.Material paint = selection.players[0].bodyMaterial!;
        // The material survives the relaunch because the process does. Resetting it by hand means
        // the check for paint 3 below passes only if the colour is restored from the store.
        paint.Color = VehicleCatalog.All[0].Look.Body;
        (host, player, store) = Launch();
        player.WaitForScene("MainMenu");
        player.Tap("PLAY");
        player.WaitForScene("PlayerSelection");

        Assert.Equal(PlayerSelecionController.PaintColor(3), paint.Color);
        Assert.Equal([3], MarkedSwatches(host));
        // The saved paint belongs to the first vehicle alone: the next one has no marked swatch
        // and keeps its look's own colour.
        player.Tap(">");
        Assert.Empty(MarkedSwatches(host));
        Assert.Equal(VehicleCatalog.All[1].Look.Body, host.Scene.FindComponent<PlayerSelecionController>()!.players[1].bodyMaterial!.Color);
        (store as IDisposable)?.Dispose();
        // Puts the shared material back so later tests see the catalog colour.
        paint.Color = VehicleCatalog.All[0].Look.Body;
    }

    /// <summary>
    /// Returns the numbers of the swatches whose ring is active. A list is used so that no mark, or
    /// more than one, shows up as a mismatch.
    /// </summary>
    private static List<int> MarkedSwatches(GameHost host)
    {
        var marked = new List<int>();
        foreach ((int colorNum, Quorva.Engine.Core.SceneObject ring) in host.Scene.FindComponent<PaintSwatchMarks>()!.rings)
        {
            if (ring.ActiveSelf)
                marked.Add(colorNum);
        }

        return marked;
    }

    [Fact]
    public void Back_buttons_lead_from_the_level_selection_to_the_main_menu()
    {
        (GameHost host, Player player, ISettingsStore store) = Launch();
        player.WaitForScene("MainMenu");
        player.Tap("PLAY");
        player.WaitForScene("PlayerSelection");
        player.Tap("SELECT");
        player.Tap("LET'S RACE");
        player.WaitForScene("LevelSelection");

        player.Tap("<");
        player.WaitForScene("PlayerSelection");
        // Two taps are needed: the first goes from the rider panel to the vehicle panel, the
        // second leaves for the main menu.
        player.Tap("<");
        player.Tap("<");
        player.WaitForScene("MainMenu");

        Assert.Equal("MainMenu", host.Scene.Name);
        (store as IDisposable)?.Dispose();
    }

    [Fact]
    public void The_back_key_closes_a_prompt_then_steps_back_through_the_selection_screens()
    {
        (GameHost host, Player player, ISettingsStore store) = Launch();
        player.WaitForScene("MainMenu");
        player.Tap("PLAY");
        player.WaitForScene("PlayerSelection");
        PlayerSelecionController selection = host.Scene.FindComponent<PlayerSelecionController>()!;
        player.Tap("SELECT");
        // Moves to a locked rider, since the first is free and has nothing to buy. From here three
        // back presses undo one layer each: the prompt, the rider panel, then the whole screen.
        player.Tap(">");
        player.Tap("BUY");
        Assert.True(selection.animalBuyPlayerPanel!.ActiveSelf);

        player.PressBack();
        Assert.False(selection.animalBuyPlayerPanel.ActiveSelf);
        Assert.True(selection.animalSelectionPanel!.ActiveSelf);
        player.PressBack();
        Assert.True(selection.playerSelectionPanel!.ActiveSelf);
        player.PressBack();
        player.WaitForScene("MainMenu");

        Assert.False(host.QuitRequested);
        (store as IDisposable)?.Dispose();
    }

    [Fact]
    public void An_open_prompt_keeps_taps_off_the_buttons_behind_it()
    {
        (GameHost host, Player player, ISettingsStore store) = Launch();
        player.WaitForScene("MainMenu");
        player.Tap("EXIT");
        MainMenuController menu = host.Scene.FindComponent<MainMenuController>()!;
        Assert.True(menu.exitPanel!.ActiveSelf);

        var links = new LinkRecorder();
        // Replaces the process-wide services, so links are recorded and no browser opens.
        Quorva.Engine.Platform.Application.Services = links;
        // Find checks just visibility and label, so it still returns a button covered by the
        // prompt. The tap then goes through touch routing, where the prompt has to stop it; after
        // STAY the same tap opens one link.
        player.Tap(player.Find("MORE GAMES"));
        Assert.Empty(links.Opened);
        player.Tap("STAY");
        player.Tap("MORE GAMES");

        Assert.Single(links.Opened);
        Assert.False(menu.exitPanel.ActiveSelf);
        Assert.False(host.QuitRequested);
        Assert.Equal("MainMenu", host.Scene.Name);
        (store as IDisposable)?.Dispose();
    }

    [Fact]
    public void The_privacy_policy_is_shown_in_the_game_and_a_link_that_does_not_open_shows_its_address()
    {
        (GameHost host, Player player, ISettingsStore store) = Launch();
        player.WaitForScene("MainMenu");
        MainMenuController menu = host.Scene.FindComponent<MainMenuController>()!;

        player.Tap("PRIVACY");
        Assert.True(menu.privacyPanel!.ActiveSelf);
        var texts = new List<UIText>();
        menu.privacyPanel.GetComponentsInChildren(texts);
        Assert.Contains(texts, t => t.Visible && t.Text.Contains("settings.db", StringComparison.Ordinal));
        player.PressBack();
        Assert.False(menu.privacyPanel.ActiveSelf);

        // No opener at all, as on a machine without a browser.
        Quorva.Engine.Platform.Application.Services = null;
        player.Tap("SETTINGS");
        player.Tap("RATE US");
        LinkNotice notice = host.Scene.FindComponent<LinkNotice>()!;
        Assert.True(notice.panel!.ActiveSelf);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.quorva.kart", notice.Shown);

        // The notice lies over the settings, so one press closes the notice alone and leaves the
        // settings open.
        player.PressBack();
        Assert.False(notice.panel.ActiveSelf);
        Assert.True(menu.settingPanel!.ActiveSelf);
        Assert.False(host.QuitRequested);
        (store as IDisposable)?.Dispose();
    }

    /// <summary>
    /// Keeps the requested addresses in order and reports success, so the game treats each link as
    /// opened and has no reason to show its notice.
    /// </summary>
    private sealed class LinkRecorder : Quorva.Engine.Platform.IPlatformServices
    {
        public List<Uri> Opened { get; } = [];

        public bool IsNetworkReachable => false;

        public bool OpenUri(Uri uri)
        {
            Opened.Add(uri);
            return true;
        }
    }
}
