using Quorva.Engine.Core;
using Quorva.Engine.Input;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// Shows the on-screen driving buttons (the children of its object) to a player who drives with the
/// mouse or a finger and hides them from one who drives with keys or a pad, so they do not cover the
/// track; the settings can force them on or off.
/// </summary>
public sealed class TouchControlsVisibility : Component
{
    /// <summary>The settings' choice, for every race.</summary>
    public static TouchControlsMode Mode { get; set; } = TouchControlsMode.Auto;

    /// <summary>Whether a touch (or the mouse) drove last; kept from race to race. Keys are assumed at first.</summary>
    public static bool TouchDrives { get; set; }

    /// <summary>Children that stay whatever the rule says (the pause button).</summary>
    public List<SceneObject> keepShown = [];

    private static readonly Key[] DrivingKeys = [Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right];

    private bool? applied;

    /// <summary>Whether the buttons show under the current mode and last driver.</summary>
    public static bool ButtonsShown => Mode switch
    {
        TouchControlsMode.On => true,
        TouchControlsMode.Off => false,
        _ => TouchDrives,
    };

    protected override void OnEnable() => applied = null;

    protected override void OnFrame()
    {
        if (AnyTouchBegan())
            TouchDrives = true;
        else if (AnyDrivingKeyWentDown())
            TouchDrives = false;
        Apply(ButtonsShown);
    }

    private void Apply(bool shown)
    {
        if (applied == shown)
            return;
        applied = shown;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject child = Transform.GetChild(i).SceneObject;
            if (!keepShown.Contains(child))
                child.SetActive(shown);
        }
    }

    private static bool AnyTouchBegan()
    {
        for (int i = 0; i < GameInput.TouchCount; i++)
        {
            if (GameInput.GetTouch(i).Phase == TouchPhase.Began)
                return true;
        }

        return false;
    }

    private static bool AnyDrivingKeyWentDown()
    {
        foreach (Key key in DrivingKeys)
        {
            if (GameInput.GetKeyDown(key))
                return true;
        }

        foreach (KeyBinding binding in DriverKeys.All)
        {
            if (binding.WentDown)
                return true;
        }

        for (Key pad = Key.GamepadSouth; pad < Key.Count; pad++)
        {
            if (GameInput.GetKeyDown(pad))
                return true;
        }

        return false;
    }
}
