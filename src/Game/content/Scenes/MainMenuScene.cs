/*
 * Assembles the main menu in a single pass of Build. A MainMenuController is created early,
 * because the panel builders bind their buttons to its methods and the showcase puts the kart and
 * rider models in its lists. Most builders return the root object of their panel, which Build then
 * stores on the controller. The wiring comes after that: WireOpeners gives the settings and exit
 * buttons their actions, and WireBackKey tells Escape which panels it may close. A panel that
 * Escape should close has to be built before WireBackKey runs.
 */
using System.Numerics;
using Quorva.Engine.Audio;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Scenes;
using Quorva.Engine.UI;

namespace QuorvaKart.Content;

/// <summary>The main menu: the showcase stage, the button column, settings and exit prompts.</summary>
public sealed class MainMenuScene : ISceneContent
{
    public const string SceneName = "MainMenu";

    public const string PrivacyLink = "https://quorva.example/kart/privacy";
    public const string MoreGamesLink = "https://quorva.example/games";

    /// <summary>Where the showcase rider stands beside the kart, metres (to the kart's right on screen).</summary>
    private static readonly Vector3 RiderOffset = new(1.55f, 0f, 0.75f);

    /// <summary>Standing riders are shown larger than seated ones.</summary>
    private const float StandingRiderScale = 0.8f;

    /// <summary>
    /// Turn about the vertical axis for the standing riders. BuildShowcase assigns it outright, so
    /// it replaces any facing a model had before.
    /// </summary>
    private const float RiderYaw = 170f;

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        FrontEndServices.Add(scene);
        MenuStage.Build(scene, cameraDistance: 6f);
        MainMenuController menu = scene.CreateObject("Main Menu").AddComponent<MainMenuController>();
        (AudioSource music, AudioSource click) = FrontEndServices.AddAudio(scene);
        menu.backgroundMusic = music;
        menu.buttonClick = click;
        menu.privacyLink = PrivacyLink;
        menu.moreGameLink = MoreGamesLink;
        BuildShowcase(scene, menu);

        UIRect screen = MenuUi.Screen(scene, "Main Menu Screen");
        Transform t = screen.Transform;
        // Offsets run downward from the top edge. The backing spans 16 to 150 and the other pieces
        // stack inside it: title 26 to 96, stripe 98 to 104, subtitle 108 to 138. Moving or
        // resizing one means checking the rest.
        MenuUi.Panel(scene, "Title Backing", t, MenuUi.TopLeft, new Vector2(24f, 16f), new Vector2(500f, 134f), MenuStyle.Panel, 0.25f);
        MenuUi.Text(scene, t, "QUORVA KART", MenuUi.TopLeft, new Vector2(40f, 26f), new Vector2(600f, 70f), MenuStyle.Title + 8f, MenuStyle.Text, TextAlignment.Left);
        MenuUi.Panel(scene, "Title Stripe", t, MenuUi.TopLeft, new Vector2(44f, 98f), new Vector2(300f, 6f), MenuStyle.Primary, 1f);
        MenuUi.Text(scene, t, "ARCADE KART RACING", MenuUi.TopLeft, new Vector2(44f, 108f), new Vector2(600f, 30f), MenuStyle.Small, MenuStyle.SubText, TextAlignment.Left);
        menu.coinTexts.Add(MenuUi.CoinBadge(scene, t));
        MenuUi.Text(scene, t, "Drag to look around", MenuUi.BottomRight, new Vector2(-30f, -24f), new Vector2(400f, 30f), MenuStyle.Small, MenuStyle.SubText, TextAlignment.Right);

        menu.mainMenuPanel = BuildButtonColumn(scene, t, menu, out SceneObject settingsButton, out SceneObject exitButton);
        menu.settingPanel = BuildSettings(scene, t, menu);
        menu.exitPanel = BuildExitPrompt(scene, t, menu);
        menu.privacyPanel = BuildPrivacyPanel(scene, t, menu);
        // This panel is not stored on the controller; the local is kept so that WireBackKey can
        // register it with the back key.
        SceneObject linkPanel = MenuUi.LinkNoticePanel(scene, t, menu.playButtonClick);
        WireOpeners(menu, settingsButton, exitButton);
        BuildSaveNotice(scene, t);
        // The cover is left out of the back key's prompts, so it is not among the panels Escape is
        // told to close.
        menu.loadingPanel = MenuUi.LoadingCover(scene, t);
        WireBackKey(scene, menu, linkPanel);
    }

    /// <summary>A strip at the bottom between the buttons and the hint, shown only while progress is not being saved.</summary>
    private static void BuildSaveNotice(Scene scene, Transform screen)
    {
        // The strip is 64 high and its two lines meet exactly: the upper runs from 6 to 34, and
        // the lower, 24 high and 6 above the bottom edge, from 34 to 58. A taller line would
        // overlap its neighbour.
        UIPanel strip = MenuUi.Panel(scene, "Save Notice", screen, MenuUi.BottomCenter, new Vector2(80f, -14f), new Vector2(600f, 64f), MenuStyle.Danger, 0.3f);
        // The watcher sits on an object of its own instead of on the strip, so hiding the strip
        // does not switch off the component that has to show it again.
        SaveNotice notice = scene.CreateObject("Save Notice Watch").AddComponent<SaveNotice>();
        notice.panel = strip.SceneObject;
        notice.text = MenuUi.Text(scene, strip.Transform, "", MenuUi.TopCenter, new Vector2(0f, 6f), new Vector2(580f, 28f), MenuStyle.Small, MenuStyle.Text);
        MenuUi.Text(scene, strip.Transform, SaveNotice.Consequence, MenuUi.BottomCenter, new Vector2(0f, -6f), new Vector2(580f, 24f), MenuStyle.Small - 3f, MenuStyle.Text);
    }

    /// <summary>
    /// Escape closes an open panel, else asks before leaving: it opens the exit prompt, which carries the
    /// back key's <see cref="Quit"/>, so only a second Escape there (or QUIT) ends the game.
    /// </summary>
    private static void WireBackKey(Scene scene, MainMenuController menu, SceneObject linkPanel)
    {
        BackKeyAction backKey = scene.CreateObject("Back Key").AddComponent<BackKeyAction>();
        backKey.prompts.Add(linkPanel);
        // The cast gives the list its element type. The panels are read from the controller here,
        // at build time, and a null one is skipped without an error, so a panel assigned later
        // would not be closed by Escape.
        foreach (SceneObject? panel in (ReadOnlySpan<SceneObject?>)[menu.privacyPanel, menu.settingPanel])
        {
            if (panel is not null)
                backKey.prompts.Add(panel);
        }

        backKey.back = () =>
        {
            // The pattern fails when there is no exit panel and also when it is already open, and
            // the action then does nothing. The panel is looked up at each press, not captured
            // when the scene is built.
            if (menu.exitPanel is { ActiveSelf: false } exit)
            {
                menu.playButtonClick();
                exit.SetActive(true);
            }
        };
        menu.exitPanel?.AddComponent<Quit>();
    }

    private static void BuildShowcase(Scene scene, MainMenuController menu)
    {
        // All karts are put on the same spot, and this loop switches none of them off. They are
        // appended in catalogue order, so the position in players follows the position in
        // VehicleCatalog.All.
        foreach (VehicleCatalog.Entry vehicle in VehicleCatalog.All)
        {
            (SceneObject kart, _) = ShowroomKart.Build(scene, vehicle.Look, withRiders: false);
            MenuStage.PlaceOnSpot(kart);
            menu.players.Add(kart);
        }

        foreach (RiderCatalog.Entry rider in RiderCatalog.All)
        {
            // Riders follow the same pattern as the karts, in catalogue order, but the offset
            // stands them beside the spot so that they do not overlap the kart.
            SceneObject model = RiderBuilder.Build(scene, rider.Look);
            MenuStage.PlaceOnSpot(model, RiderOffset);
            model.Transform.Rotation = MathX.Euler(0f, RiderYaw, 0f);
            // The single-value constructor fills x, y and z alike, so the rider keeps its
            // proportions.
            model.Transform.LocalScale = new Vector3(StandingRiderScale);
            menu.animals.Add(model);
        }
    }

    private static SceneObject BuildButtonColumn(Scene scene, Transform screen, MainMenuController menu, out SceneObject settingsButton, out SceneObject exitButton)
    {
        // The column is 430 high and nearly full. PLAY spans 26 to 122, then come four buttons of
        // 62 at steps of 74, which leaves gaps of 12; EXIT ends at 364 + 62 = 426. Another button
        // needs a taller panel.
        UIPanel column = MenuUi.Panel(scene, "Main Panel", screen, MenuUi.MiddleLeft, new Vector2(40f, 60f), new Vector2(340f, 430f));
        Transform c = column.Transform;
        var size = new Vector2(290f, 62f);
        MenuUi.Button(scene, c, "PLAY", MenuUi.TopCenter, new Vector2(0f, 26f), new Vector2(290f, 96f), ButtonLook.Primary, menu.Play, MenuStyle.Title * 0.8f);
        // No action is passed here or for EXIT. Both buttons go back to Build through the out
        // parameters, and WireOpeners adds their click handlers once the panels exist.
        settingsButton = MenuUi.Button(scene, c, "SETTINGS", MenuUi.TopCenter, new Vector2(0f, 142f), size, ButtonLook.Secondary).SceneObject;
        MenuUi.Button(scene, c, "MORE GAMES", MenuUi.TopCenter, new Vector2(0f, 216f), size, ButtonLook.Secondary, menu.MoreGames);
        MenuUi.Button(scene, c, "PRIVACY", MenuUi.TopCenter, new Vector2(0f, 290f), size, ButtonLook.Secondary, menu.PrivacyPolicy);
        exitButton = MenuUi.Button(scene, c, "EXIT", MenuUi.TopCenter, new Vector2(0f, 364f), size, ButtonLook.Danger).SceneObject;
        return column.SceneObject;
    }

    /// <summary>The shared settings screen with the menu's sound switch and RATE US under the left column.</summary>
    private static SceneObject BuildSettings(Scene scene, Transform screen, MainMenuController menu)
    {
        (SceneObject layer, Transform card) = SettingsScreen.Build(scene, screen, menu.playButtonClick);
        var switchSize = new Vector2(176f, 56f);
        var switchPlace = new Vector2(24f, SettingsScreen.ExtrasTop);
        // The label shows the current state while the field is named after what a press does:
        // "SOUND: ON" calls SoundOff. Both switches use the same place and size because they
        // replace each other, so move them together.
        menu.soundOff = MenuUi.Button(scene, card, "SOUND: ON", MenuUi.TopLeft, switchPlace, switchSize, ButtonLook.Go, menu.SoundOff).SceneObject;
        menu.soundOn = MenuUi.Button(scene, card, "SOUND: OFF", MenuUi.TopLeft, switchPlace, switchSize, ButtonLook.Danger, menu.SoundOn).SceneObject;
        // Shifted right by 184 from switches 176 wide, which leaves a gap of 8. Widening the
        // switches needs a larger shift.
        MenuUi.Button(scene, card, "RATE US", MenuUi.TopLeft, switchPlace + new Vector2(184f, 0f), switchSize, ButtonLook.Secondary, () =>
        {
            menu.playButtonClick();
            // The instance is looked up at the press. While there is none, the button does no more
            // than the playButtonClick call above.
            AdsNetwork.instance?.RateUs();
        });
        // Both buttons must exist by now, because each call takes the two objects at once. The
        // pair of calls makes the switch work both ways; with one alone, the second button would
        // stay up after its press.
        SwapOnClick(menu.soundOff, menu.soundOn);
        SwapOnClick(menu.soundOn, menu.soundOff);
        return layer;
    }

    /// <summary>
    /// STAY hides the layer itself, while QUIT only calls the controller's ExitGame. The returned
    /// layer is also the object that WireBackKey gives its Quit component, so it must be the
    /// prompt's root.
    /// </summary>
    private static SceneObject BuildExitPrompt(Scene scene, Transform screen, MainMenuController menu)
    {
        (SceneObject layer, Transform card) = MenuUi.Modal(scene, "Exit Panel", screen, new Vector2(520f, 300f), "LEAVE THE TRACK?");
        MenuUi.Text(scene, card, "Your coins and karts are saved.", MenuUi.TopCenter, new Vector2(0f, 92f), new Vector2(460f, 30f), MenuStyle.Body, MenuStyle.SubText);
        MenuUi.Button(scene, card, "QUIT", MenuUi.BottomCenter, new Vector2(-120f, -30f), new Vector2(200f, 62f), ButtonLook.Danger, menu.ExitGame);
        MenuUi.Button(scene, card, "STAY", MenuUi.BottomCenter, new Vector2(120f, -30f), new Vector2(200f, 62f), ButtonLook.Go, () =>
        {
            menu.playButtonClick();
            layer.SetActive(false);
        });
        return layer;
    }

    private static SceneObject BuildPrivacyPanel(Scene scene, Transform screen, MainMenuController menu)
    {
        (SceneObject layer, Transform card) = MenuUi.Modal(scene, "Privacy Panel", screen, new Vector2(800f, 560f), "PRIVACY POLICY");
        // The policy is loaded once, while the scene is built, not each time the panel opens. Its
        // box ends at 84 + 370 = 454, and the buttons begin at 560 - 26 - 58 = 476, so 22 is left
        // between them.
        MenuUi.Text(scene, card, PrivacyPolicyText.Load(), MenuUi.TopLeft, new Vector2(30f, 84f), new Vector2(740f, 370f), MenuStyle.Small, MenuStyle.Text, TextAlignment.Left);
        MenuUi.Button(scene, card, "WEB PAGE", MenuUi.BottomCenter, new Vector2(-130f, -26f), new Vector2(230f, 58f), ButtonLook.Secondary, menu.OpenPrivacyPage);
        MenuUi.Button(scene, card, "CLOSE", MenuUi.BottomCenter, new Vector2(130f, -26f), new Vector2(230f, 58f), ButtonLook.Primary, () =>
        {
            menu.playButtonClick();
            layer.SetActive(false);
        });
        return layer;
    }

    /// <summary>The settings and exit buttons open their panels (scene wiring, not controller logic).</summary>
    private static void WireOpeners(MainMenuController menu, SceneObject settingsButton, SceneObject exitButton)
    {
        // The lookup relies on the object coming from MenuUi.Button; one without a UIButton would
        // throw here during the build. The handler reads settingPanel at the click, so a missing
        // panel leaves just the playButtonClick call.
        settingsButton.GetComponent<UIButton>()!.Clicked.AddListener(() =>
        {
            menu.playButtonClick();
            menu.settingPanel?.SetActive(true);
        });
        exitButton.GetComponent<UIButton>()!.Clicked.AddListener(() =>
        {
            menu.playButtonClick();
            menu.exitPanel?.SetActive(true);
        });
    }

    /// <summary>Pressing one sound switch hides it and shows the other.</summary>
    private static void SwapOnClick(SceneObject pressed, SceneObject other) =>
        pressed.GetComponent<UIButton>()!.Clicked.AddListener(MenuUi.Swap(other, pressed));
}
