/*
 * Drives the level selection screen by calling the methods its buttons stand for, then checks the
 * panels, the stored choices and the scene that loads. Open builds the screen with its panels,
 * buttons and saved unlock counts, and by default a PlayerPrefsController store, which the tests
 * reach through its static instance. A scene change shows in Scenes.ActiveName only after frames
 * have run, so tests that load a scene step the host twice before they check it.
 */
using Game.Tests.FrontEnd;
using Quorva.Engine.Core;
using Quorva.Engine.Scenes;
using Quorva.Engine.Storage;
using Quorva.Engine.UI;

namespace Game.Tests;

public class LevelSelectionTests
{
    /// <summary>
    /// By default each set has five buttons with one level unlocked, locks are on and a store
    /// exists. A test names only what it changes.
    /// </summary>
    private static (FrontEndHost Host, LevelSelectionController Screen) Open(int unlocked1 = 1, int unlocked2 = 1, bool isLocked = true, bool withStore = true, bool showLevels = false, int buttons1 = 5, int buttons2 = 5)
    {
        // Filled before the host is built, so the counts are already there when the screen starts.
        var settings = new InMemorySettingsStore();
        settings.SetInt("LevelUnlocked1", unlocked1);
        settings.SetInt("LevelUnlocked2", unlocked2);
        LevelSelectionController? screen = null;
        FrontEndHost host = FrontEndHost.With(scene =>
        {
            // The store is created ahead of the screen, which needs showLevels on arrival to
            // choose its first panel.
            if (withStore)
                FrontEndHost.AddStore(scene).showLevels = showLevels;
            screen = scene.CreateObject("Levels").AddComponent<LevelSelectionController>();
            screen.isMode = true;
            screen.isEnvironment = true;
            screen.isLocked = isLocked;
            screen.modeSelectionPanel = scene.CreateObject("Modes");
            screen.environmentSelectionPanel = scene.CreateObject("Environments");
            screen.levelSelectionPanel1 = scene.CreateObject("Set 1");
            screen.levelSelectionPanel2 = scene.CreateObject("Set 2");
            screen.loadingPanel = scene.CreateObject("Loading");
            AddButtons(scene, screen.levels1, screen.levelSelectionPanel1, buttons1);
            AddButtons(scene, screen.levels2, screen.levelSelectionPanel2, buttons2);
        }, settings);
        // Empty scenes under the names the screen loads; the tests check only which one becomes
        // active.
        host.Host.Scenes.Register("Gameplay", _ => { });
        host.Host.Scenes.Register("PlayerSelection", _ => { });
        return (host, screen!);
    }

    /// <summary>
    /// Adds the buttons in level order, so index 0 in the list is level 1.
    /// </summary>
    private static void AddButtons(Scene scene, List<UIButton> list, SceneObject panel, int count)
    {
        for (int i = 0; i < count; i++)
            list.Add(scene.CreateObject("Level " + (i + 1), panel.Transform).AddComponent<UIButton>());
    }

    private static bool[] Usable(List<UIButton> buttons) => buttons.Select(b => b.Interactable).ToArray();

    /// <summary>
    /// A count may exceed the number of buttons: 12 with 11 buttons, or 40 with 5, opens them all
    /// and must not run past the list. Below that, the first levels open: 3 of 5 leaves levels 4
    /// and 5 shut.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 5, new[] { true, true, true, false, false }, new[] { true, false, false, false, false })]
    [InlineData(12, 2, 11, new[] { true, true, true, true, true, true, true, true, true, true, true }, new[] { true, true, false, false, false })]
    [InlineData(1, 40, 2, new[] { true, false }, new[] { true, true, true, true, true })]
    public void Stored_counts_open_the_first_levels_of_each_set(int unlocked1, int unlocked2, int buttons1, bool[] set1, bool[] set2)
    {
        (_, LevelSelectionController screen) = Open(unlocked1, unlocked2, buttons1: buttons1);

        // Choosing a mode is what applies the stored counts to both sets, not only to the one it
        // opens.
        screen.SelectMode(0);

        Assert.Equal(set1, Usable(screen.levels1));
        Assert.Equal(set2, Usable(screen.levels2));
    }

    [Fact]
    public void Without_locks_every_level_opens_whatever_the_counts()
    {
        (_, LevelSelectionController screen) = Open(1, 1, isLocked: false);
        // The buttons start usable, so they are shut first; otherwise the check would pass even if
        // the screen did nothing.
        foreach (UIButton b in screen.levels1.Concat(screen.levels2))
            b.Interactable = false;

        screen.SelectMode(0);

        Assert.All(screen.levels1.Concat(screen.levels2), b => Assert.True(b.Interactable));
    }

    [Fact]
    public void Arrival_opens_the_mode_panel_and_leaves_the_buttons_as_authored()
    {
        (_, LevelSelectionController screen) = Open(1, 1);

        Assert.Equal((true, false, false, false, false),
            (screen.modeSelectionPanel!.ActiveSelf, screen.environmentSelectionPanel!.ActiveSelf, screen.levelSelectionPanel1!.ActiveSelf, screen.levelSelectionPanel2!.ActiveSelf, screen.loadingPanel!.ActiveSelf));
        // With a stored count of 1, a refresh would have shut levels 2 to 5. All being usable
        // shows that none has happened yet.
        Assert.All(screen.levels1, b => Assert.True(b.Interactable));
    }

    /// <summary>
    /// With showLevels set in the store the mode panel is skipped, and the refresh must come on
    /// arrival since no mode is chosen: a count of 2 opens two of five.
    /// </summary>
    [Fact]
    public void Arriving_from_a_race_opens_set_one_with_refreshed_buttons()
    {
        (_, LevelSelectionController screen) = Open(2, 1, showLevels: true);

        Assert.Equal((false, true, false), (screen.modeSelectionPanel!.ActiveSelf, screen.levelSelectionPanel1!.ActiveSelf, screen.levelSelectionPanel2!.ActiveSelf));
        Assert.Equal([true, true, false, false, false], Usable(screen.levels1));
    }

    [Fact]
    public void Choosing_a_race_mode_opens_set_one()
    {
        (_, LevelSelectionController screen) = Open();

        screen.SelectMode(0);

        Assert.Equal((false, true), (screen.modeSelectionPanel!.ActiveSelf, screen.levelSelectionPanel1!.ActiveSelf));
        Assert.Equal(0, PlayerPrefsController.instance!.currentMode);
    }

    [Fact]
    public void The_free_mode_stores_its_mode_asks_for_an_ad_and_loads_the_race()
    {
        (FrontEndHost host, LevelSelectionController screen) = Open();
        // The ad state is static and outlives a test, so it is cleared before the network is
        // created.
        GameState.ResetAds();
        AdsNetwork ads = host.Scene.CreateObject("Ads").AddComponent<AdsNetwork>();
        // Lets the network start and make its own requests, so that the count taken next is a
        // baseline and only the screen's request adds to it.
        host.Step();
        int loadsBefore = HouseAds.Sdk.Interstitial.LoadRequests;

        screen.SelectMode(1);

        Assert.Equal(1, PlayerPrefsController.instance!.currentMode);
        Assert.Equal(loadsBefore + 1, HouseAds.Sdk.Interstitial.LoadRequests);
        // Mode 1 has no levels to pick, so it goes straight to loading.
        Assert.False(screen.levelSelectionPanel1!.ActiveSelf);
        Assert.True(screen.loadingPanel!.ActiveSelf);
        host.Step(2);
        Assert.Equal("Gameplay", Scenes.ActiveName);
        // The network object must survive the change of scene.
        Assert.Same(ads, AdsNetwork.instance);
    }

    /// <summary>
    /// Only environment 1 leads to set one; 0 and 2 both open set two.
    /// </summary>
    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(0, false, true)]
    public void Environments_choose_the_level_set(int environment, bool set1, bool set2)
    {
        (_, LevelSelectionController screen) = Open();

        screen.SelectEnvionment(environment);

        Assert.Equal((false, set1, set2), (screen.environmentSelectionPanel!.ActiveSelf, screen.levelSelectionPanel1!.ActiveSelf, screen.levelSelectionPanel2!.ActiveSelf));
        Assert.Equal(environment, PlayerPrefsController.instance!.currentEnvironment);
    }

    [Fact]
    public void A_level_is_stored_and_the_race_loads()
    {
        (FrontEndHost host, LevelSelectionController screen) = Open();
        // Opened before the call, so that the message is caught.
        using var log = new Quorva.Engine.Diagnostics.LogCapture();

        screen.SelectLevel(4);

        // The number is stored as passed, with no shift to a zero-based index.
        Assert.Equal(4, PlayerPrefsController.instance!.currentLevel);
        Assert.True(log.Contains("Level Num4"));
        host.Step(2);
        Assert.Equal("Gameplay", Scenes.ActiveName);
    }

    [Fact]
    public void Without_a_store_the_screen_still_switches_panels_and_loads()
    {
        (FrontEndHost host, LevelSelectionController screen) = Open(withStore: false);

        screen.SelectEnvionment(1);
        // The same call opens set one when a store exists. Without one the choice can't be kept,
        // and the screen ends up at set two.
        Assert.True(screen.levelSelectionPanel2!.ActiveSelf);
        screen.SelectLevel(2);
        host.Step(2);

        // Also shows that no store from another test is still registered.
        Assert.Null(PlayerPrefsController.instance);
        Assert.Equal("Gameplay", Scenes.ActiveName);
    }

    [Fact]
    public void Back_returns_to_the_vehicle_selection()
    {
        (FrontEndHost host, LevelSelectionController screen) = Open();

        screen.Back();
        host.Step(2);

        Assert.Equal("PlayerSelection", Scenes.ActiveName);
    }
}
