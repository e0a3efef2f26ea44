/*
 * Drives the game's own scenes headlessly and checks where the back key leads from each kind of
 * screen. A test starts at a named scene, brings up the panel it needs by tapping labels, presses
 * back and then reads the panels' active flags, the scene name and the host's quit request. The
 * quit request is the main thing guarded: it may be set only by a second press on the main menu.
 */
using Game.Tests.FrontEnd;
using Quorva.Engine;
using QuorvaKart.Content;

namespace Game.Tests;

/// <summary>Escape steps back on every screen; only the exit prompt lets it end the game.</summary>
public sealed class EscapeKeyTests
{
    /// <summary>
    /// Loading a scene does not step it, so the wait also runs two frames once the name matches.
    /// Tests can then look up controllers and tap buttons straight away.
    /// </summary>
    private static (GameHost Host, Player Player) Start(string scene)
    {
        GameHost host = FrontEndHost.StartGameAt(scene).Host;
        var player = new Player(host);
        player.WaitForScene(scene);
        return (host, player);
    }

    [Fact]
    public void On_the_main_menu_the_first_escape_asks_and_the_second_quits()
    {
        (GameHost host, Player player) = Start(MainMenuScene.SceneName);
        MainMenuController menu = host.Scene.FindComponent<MainMenuController>()!;

        player.PressBack();
        Assert.True(menu.exitPanel!.ActiveSelf);
        Assert.False(host.QuitRequested);

        player.PressBack();
        Assert.True(host.QuitRequested);
    }

    [Fact]
    public void Escape_on_the_splash_skips_to_the_main_menu_instead_of_quitting()
    {
        // The shared start helper is not used here; three frames are enough to have the splash
        // running. The wait is cut to one second from the default five, so the key press has to
        // bring the change promptly.
        GameHost host = FrontEndHost.StartGameAt(SplashScene.SceneName).Host;
        var player = new Player(host);
        player.Frames(3);

        player.PressBack();
        player.WaitForScene(MainMenuScene.SceneName, seconds: 1f);

        Assert.False(host.QuitRequested);
    }

    [Fact]
    public void Escape_closes_the_settings_without_asking_to_quit()
    {
        (GameHost host, Player player) = Start(MainMenuScene.SceneName);
        MainMenuController menu = host.Scene.FindComponent<MainMenuController>()!;
        player.Tap("SETTINGS");
        Assert.True(menu.settingPanel!.ActiveSelf);

        player.PressBack();

        // The exit panel is checked as well, because a press that closed the settings and also
        // opened the prompt would leave the next press quitting the game.
        Assert.False(menu.settingPanel.ActiveSelf);
        Assert.False(menu.exitPanel!.ActiveSelf);
        Assert.False(host.QuitRequested);
    }

    [Fact]
    public void Staying_on_the_exit_prompt_closes_it_and_the_game_goes_on()
    {
        (GameHost host, Player player) = Start(MainMenuScene.SceneName);
        MainMenuController menu = host.Scene.FindComponent<MainMenuController>()!;
        player.PressBack();

        player.Tap("STAY");
        player.Frames(2);

        Assert.False(menu.exitPanel!.ActiveSelf);
        Assert.False(host.QuitRequested);
    }

    /// <summary>
    /// With null the mode screen is left as it opens; with "RACE" a mode is tapped first, so the
    /// press comes from the level screen. Both must skip the vehicle panel and land on the rider
    /// panel.
    /// </summary>
    [Theory]
    [InlineData("RACE")]
    [InlineData(null)]
    public void Escape_on_the_mode_or_level_screen_lands_on_the_rider_screen(string? firstTap)
    {
        (GameHost host, Player player) = Start(LevelSelectionScene.SceneName);
        if (firstTap is not null)
            player.Tap(firstTap);

        player.PressBack();
        player.WaitForScene(PlayerSelectionScene.SceneName);

        PlayerSelecionController selection = host.Scene.FindComponent<PlayerSelecionController>()!;
        Assert.True(selection.animalSelectionPanel!.ActiveSelf);
        Assert.False(selection.playerSelectionPanel!.ActiveSelf);
        Assert.False(host.QuitRequested);
    }

    [Fact]
    public void The_back_button_of_the_level_screen_also_lands_on_the_chosen_rider()
    {
        (GameHost host, Player player) = Start(PlayerSelectionScene.SceneName);
        player.Tap("SELECT");
        player.Tap("LET'S RACE");
        player.WaitForScene(LevelSelectionScene.SceneName);

        player.Tap("<");
        player.WaitForScene(PlayerSelectionScene.SceneName);

        PlayerSelecionController selection = host.Scene.FindComponent<PlayerSelecionController>()!;
        Assert.True(selection.animalSelectionPanel!.ActiveSelf);
        // No arrow was tapped, so the chosen vehicle is still index 0. The back press that follows
        // shows that the rider panel was reopened with its normal way back to the vehicles.
        Assert.Equal(0, selection.playerNum);
        player.PressBack();
        Assert.True(selection.playerSelectionPanel!.ActiveSelf);
    }
}
