using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Rendering;
using Quorva.Engine.UI;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// The race's screens in the menus' style: the HUD (clock, coins, mode, missile stocks, countdown), the
/// missile, pause and reset buttons on top of the driving controls, the pause, win and failure panels,
/// the loading cover and the fader. Wires each to the race controller.
/// </summary>
internal sealed class RaceScreen(Scene scene, GameplayController race)
{
    public const string EndRideLabel = "END RIDE";

    /// <summary>Name of the empty spot on the pause panel kept for a settings button.</summary>
    public const string SettingsSlotName = "Settings Slot";

    private const float CountdownSize = 180f;
    // The missile buttons sit over RESET in the left-hand cluster, clear of the kart in the middle.
    private static readonly Vector2 MissileButtonSize = new(100f, 80f);
    private const float MissileRow = -300f;
    private static readonly float[] MissileColumns = [30f, 140f, 250f];
    private static readonly string[] MissileLabels = ["ROCKET", "HOMING", "BOUNCER"];
    private static readonly Vector2 WideButton = new(380f, 64f);
    private static readonly Vector2 RowButton = new(170f, 64f);

    // Buttons stacked on a card: the first this far below its top, each next one a step lower.
    private const float StackTop = 90f;
    private const float StackStep = 80f;

    /// <summary>Each panel with its first button, for the confirm key.</summary>
    public List<(SceneObject Panel, UIButton First)> Panels { get; } = [];

    public void Build(InputManager input, Transform controls, bool freeRide)
    {
        Transform screen = MenuUi.Screen(scene, "Race Screen").Transform;
        race.ControlsPanel = controls.SceneObject;
        AddRaceButtons(input, controls);
        race.HudPanel = BuildHud(screen);
        race.pausePanel = BuildPausePanel(screen, freeRide);
        race.completePanel = BuildCompletePanel(screen);
        race.failedPanel = BuildFailedPanel(screen, freeRide);
        race.loadingPanel = MenuUi.LoadingCover(scene, screen);
        race.loadingPanel.SetActive(false);
        race.FaderPanel = BuildFader(screen);
    }

    /// <summary>Missile and reset buttons go with the touch buttons (they hide with them); pause stays.</summary>
    private void AddRaceButtons(InputManager input, Transform controls)
    {
        Transform touch = DrivingTouchLayout.TouchButtonsOf(controls);
        Action[] handlers = [input.Missile1, input.Missile2, input.Missile3];
        var buttons = new UIButton[handlers.Length];
        for (int i = 0; i < handlers.Length; i++)
        {
            buttons[i] = MenuUi.Button(scene, touch, MissileLabels[i], MenuUi.BottomLeft, new Vector2(MissileColumns[i], MissileRow), MissileButtonSize,
                new ButtonLook(RacePickups.MissileColors[i], RacePickups.MissileColors[i].WithAlpha(0.7f), MenuStyle.Text), handlers[i], MenuStyle.Small);
        }

        (race.missileBtn1, race.missileBtn2, race.missileBtn3) = (buttons[0], buttons[1], buttons[2]);
        MenuUi.Button(scene, controls, "II", MenuUi.TopLeft, new Vector2(28f, 24f), new Vector2(80f, 72f), ButtonLook.Secondary, race.Pause, MenuStyle.Heading);
        race.resetBtn = MenuUi.Button(scene, touch, "RESET", MenuUi.BottomLeft, new Vector2(30f, -200f), new Vector2(150f, 70f), ButtonLook.Secondary, race.ResetAtPosition).SceneObject;
    }

    /// <summary>The read-outs; the middle of the bottom edge is left free for the driving meters.</summary>
    private SceneObject BuildHud(Transform screen)
    {
        Transform hud = MenuUi.Group(scene, "HUD", screen, Vector2.Zero, Vector2.Zero, Vector2.Zero).Transform;
        hud.SceneObject.GetComponent<UIRect>()!.Stretch = true;
        UIPanel clock = MenuUi.Panel(scene, "Clock", hud, MenuUi.TopCenter, new Vector2(0f, 16f), new Vector2(220f, 64f), MenuStyle.Panel, 0.5f);
        race.timeBar = clock.SceneObject;
        race.timeText = MenuUi.Text(scene, clock.Transform, "0 : 0", MenuUi.Center, Vector2.Zero, new Vector2(200f, 56f), MenuStyle.Heading, MenuStyle.Text);
        race.infoText = MenuUi.Text(scene, hud, "", MenuUi.TopCenter, new Vector2(0f, 84f), new Vector2(400f, 36f), MenuStyle.Body, MenuStyle.Gold);

        UIText coins = MenuUi.CoinBadge(scene, hud);
        coins.Transform.Parent!.SceneObject.GetComponent<UIRect>()!.Position = new Vector2(-24f, 112f);
        race.coinTexts.Add(coins);

        UIText[] stocks = new UIText[MissileColumns.Length];
        for (int i = 0; i < stocks.Length; i++)
        {
            // Ringed in its missile's colour, so the stock reads on its own while the touch buttons are hidden.
            UIPanel ring = MenuUi.Panel(scene, "Missile Stock", hud, MenuUi.BottomLeft, new Vector2(MissileColumns[i] + MissileButtonSize.X - 50f - 6f, MissileRow - MissileButtonSize.Y + 22f),
                new Vector2(50f, 42f), RacePickups.MissileColors[i], 0.5f);
            UIPanel badge = MenuUi.Panel(scene, "Stock", ring.Transform, MenuUi.Center, Vector2.Zero, new Vector2(42f, 34f), MenuStyle.PanelSolid, 0.5f);
            stocks[i] = MenuUi.Text(scene, badge.Transform, "0", MenuUi.Center, Vector2.Zero, new Vector2(42f, 32f), MenuStyle.Body, MenuStyle.Gold);
        }

        (race.missle1Text, race.missle2Text, race.missle3Text) = (stocks[0], stocks[1], stocks[2]);
        race.CounterText = MenuUi.Text(scene, hud, "3", MenuUi.Center, new Vector2(0f, -40f), new Vector2(600f, 220f), CountdownSize, MenuStyle.Gold);
        race.CounterText.SceneObject.SetActive(false);
        return hud.SceneObject;
    }

    private SceneObject BuildPausePanel(Transform screen, bool freeRide)
    {
        int rows = freeRide ? 4 : 3;
        (SceneObject layer, Transform card) = MenuUi.Modal(scene, "Pause Panel", screen, new Vector2(520f, StackTop + (rows + 1) * StackStep + 10f), "PAUSED");
        UIButton resume = Stacked(card, "RESUME", 0, ButtonLook.Go, race.Resume);
        Stacked(card, "HOME", 1, ButtonLook.Secondary, race.Home);
        Stacked(card, "RETRY", 2, ButtonLook.Primary, race.Retry);
        if (freeRide)
            Stacked(card, EndRideLabel, 3, ButtonLook.Danger, EndRide);
        Transform slot = MenuUi.Group(scene, SettingsSlotName, card, MenuUi.TopCenter, new Vector2(0f, StackTop + rows * StackStep), WideButton).Transform;
        AddSettings(screen, slot);
        return Finish(layer, resume);
    }

    /// <summary>SETTINGS on the pause panel opens the shared settings screen over it; Escape closes it again.</summary>
    private void AddSettings(Transform screen, Transform slot)
    {
        (SceneObject settings, _) = SettingsScreen.Build(scene, screen, race.playButtonClick);
        MenuUi.Button(scene, slot, "SETTINGS", MenuUi.Center, Vector2.Zero, WideButton, ButtonLook.Secondary, () =>
        {
            race.playButtonClick();
            settings.SetActive(true);
        });
        scene.CreateObject("Settings Back Key").AddComponent<BackKeyAction>().prompts.Add(settings);
    }

    /// <summary>A free ride ends only here: the panel closes and the ride ends as the race controller ends a lost race.</summary>
    private void EndRide()
    {
        race.Resume();
        race.gameFail();
    }

    private SceneObject BuildCompletePanel(Transform screen)
    {
        (SceneObject layer, Transform card) = MenuUi.Modal(scene, "Complete Panel", screen, new Vector2(620f, 360f), "YOU WIN!");
        MenuUi.Text(scene, card, $"Reward : {GameplayController.WinReward}", MenuUi.TopCenter, new Vector2(0f, 100f), new Vector2(560f, 50f), MenuStyle.Heading, MenuStyle.Gold);
        MenuUi.Text(scene, card, "First across the line!", MenuUi.TopCenter, new Vector2(0f, 160f), new Vector2(560f, 36f), MenuStyle.Body, MenuStyle.SubText);
        UIButton next = InRow(card, "NEXT", 0, ButtonLook.Primary, race.Next);
        InRow(card, "HOME", 1, ButtonLook.Secondary, race.Home);
        InRow(card, "RETRY", 2, ButtonLook.Go, race.Retry);
        return Finish(layer, next);
    }

    private SceneObject BuildFailedPanel(Transform screen, bool freeRide)
    {
        (SceneObject layer, Transform card) = MenuUi.Modal(scene, "Failed Panel", screen, new Vector2(620f, 360f), freeRide ? "RIDE OVER" : "RACE OVER");
        race.rewardTextFailed = MenuUi.Text(scene, card, "A rival crossed the line first", MenuUi.TopCenter, new Vector2(0f, 110f), new Vector2(580f, 50f), MenuStyle.Heading * 0.85f, MenuStyle.Gold);
        UIButton home = InRow(card, "HOME", 0, ButtonLook.Secondary, race.Home, columns: 2);
        InRow(card, "RETRY", 1, ButtonLook.Go, race.Retry, columns: 2);
        return Finish(layer, home);
    }

    private SceneObject BuildFader(Transform screen)
    {
        UIRect cover = UIRect.Create(scene, "Fader", screen, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        cover.Stretch = true;
        UIPanel shade = cover.SceneObject.AddComponent<UIPanel>();
        shade.Color = Color.Black;
        shade.Roundness = 0f;
        cover.SceneObject.AddComponent<UIAnimatorFlags>();
        cover.SceneObject.AddComponent<FaderFade>();
        return cover.SceneObject;
    }

    private SceneObject Finish(SceneObject panel, UIButton first)
    {
        panel.SetActive(false);
        Panels.Add((panel, first));
        return panel;
    }

    private UIButton Stacked(Transform card, string label, int row, ButtonLook look, Action onClick) =>
        MenuUi.Button(scene, card, label, MenuUi.TopCenter, new Vector2(0f, StackTop + row * StackStep), WideButton, look, onClick);

    private UIButton InRow(Transform card, string label, int column, ButtonLook look, Action onClick, int columns = 3)
    {
        float spacing = RowButton.X + 20f;
        float x = (column - (columns - 1) * 0.5f) * spacing;
        return MenuUi.Button(scene, card, label, MenuUi.BottomCenter, new Vector2(x, -36f), RowButton, look, onClick);
    }
}
