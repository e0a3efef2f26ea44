using Game.Tests.FrontEnd;
using Quorva.Engine;
using Quorva.Engine.Storage;
using Quorva.Engine.UI;
using QuorvaKart.Content;

namespace Game.Tests;

public sealed class FrontEndFlowTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("quorva-flow-").FullName;

    public void Dispose()
    {
        Settings.Store = new InMemorySettingsStore();
        Directory.Delete(dataFolder, recursive: true);
    }

    private (GameHost Host, Player Player, ISettingsStore Store) Launch()
    {
        FrontEndHost fixture = FrontEndHost.StartGameAt(GameScenes.First, SqliteSettingsStore.OpenInFolder(dataFolder));
        return (fixture.Host, new Player(fixture.Host), fixture.Store);
    }

    [Fact]
    public void A_player_buys_a_kart_picks_a_rider_and_reaches_the_race_and_the_purchase_survives_a_restart()
    {
        (GameHost host, Player player, ISettingsStore store) = Launch();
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
        player.Tap(">");
        player.Tap("<");
        player.Tap("LET'S RACE");
        player.WaitForScene("LevelSelection");

        player.Tap("RACE");
        player.Tap(LevelSelectionScene.Environment1);
        LevelSelectionController levels = host.Scene.FindComponent<LevelSelectionController>()!;
        Assert.True(levels.levels1[0].Interactable);
        Assert.False(levels.levels1[1].Interactable);
        player.Tap("1");
        player.WaitForScene("Gameplay");
        var paints = new List<Quorva.Engine.Rendering.MeshRenderer>();
        host.Scene.FindWithTag("Player")!.GetComponentsInChildren(paints);
        Assert.Contains(paints, r => r.Material?.Name == VehicleCatalog.All[1].Look.Name + " paint");
        var riders = new List<AnimalControl>();
        host.Scene.FindWithTag("Player")!.GetComponentsInChildren(riders);
        Assert.Single(riders);

        PlayerPrefsController progress = PlayerPrefsController.instance!;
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
        Quorva.Engine.Platform.Application.Services = links;
        player.Tap(player.Find("PRIVACY"));
        Assert.Empty(links.Opened);
        player.Tap("STAY");
        player.Tap("PRIVACY");

        Assert.Single(links.Opened);
        Assert.False(menu.exitPanel.ActiveSelf);
        Assert.False(host.QuitRequested);
        Assert.Equal("MainMenu", host.Scene.Name);
        (store as IDisposable)?.Dispose();
    }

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
