using Quorva.Engine.Core;
using Quorva.Engine.UI;

namespace QuorvaKart.Content;

/// <summary>
/// The race's keys as a player's taps: pause opens and closes the pause panel (never leaves the race
/// by itself), the missile keys press the missile buttons, reset presses the reset button while it
/// shows, and confirm presses the first button of the open panel.
/// </summary>
public sealed class RaceKeyActions : Component
{
    public GameplayController? race;
    /// <summary>Each panel's buttons in their order on screen; confirm presses the first.</summary>
    public List<(SceneObject Panel, UIButton First)> panels = [];

    protected override void OnFrame()
    {
        // The settings screen over the pause panel has the keys to itself.
        if (race is null || SettingsPanel.HoldsKeys)
            return;
        if (RaceKeys.WentDown(RaceKeys.Confirm) && OpenPanelButton() is { } first)
        {
            first.Click();
            return;
        }

        if (RaceKeys.PauseWentDown)
            TogglePause(race);
        if (race.ispause)
            return;
        Press(RaceKeys.Missile1, race.missileBtn1);
        Press(RaceKeys.Missile2, race.missileBtn2);
        Press(RaceKeys.Missile3, race.missileBtn3);
        Press(RaceKeys.Reset, race.resetBtn?.GetComponent<UIButton>());
    }

    /// <summary>Pause while racing, resume from the pause panel; a result panel stays as it is.</summary>
    private static void TogglePause(GameplayController race)
    {
        if (race.pausePanel?.ActiveSelf == true)
            race.Resume();
        else if (!IsShown(race.completePanel) && !IsShown(race.failedPanel))
            race.Pause();
    }

    /// <summary>
    /// A key press is a tap: it reaches the button only while the race shows it and it can be pressed;
    /// hiding the touch buttons from a keyboard player does not take the key away.
    /// </summary>
    private static void Press(List<Quorva.Engine.Input.Key> keys, UIButton? button)
    {
        // The key first: looking up whether the button shows walks its parents, every frame.
        if (button is null || !RaceKeys.WentDown(keys))
            return;
        if (button is { Interactable: true, IsActiveAndEnabled: false } && TouchControlsVisibility.ShownApartFromTouchRule(button.SceneObject))
            button.Clicked.Invoke();
        else
            button.Click();
    }

    private UIButton? OpenPanelButton()
    {
        foreach ((SceneObject panel, UIButton first) in panels)
        {
            if (panel.ActiveInHierarchy)
                return first;
        }

        return null;
    }

    private static bool IsShown(SceneObject? panel) => panel?.ActiveInHierarchy == true;
}
