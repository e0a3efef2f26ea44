using Quorva.Engine.Core;
using Quorva.Engine.Input;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// Shows the on-screen driving buttons (the group <see cref="buttons"/>) to a player who drives with the
/// mouse or a finger and hides them from one who drives with keys or a pad, so they do not cover the
/// track; the settings can force them on or off. Buttons keep their own shown state inside the group.
/// </summary>
public sealed class TouchControlsVisibility : Component
{
    /// <summary>The settings' choice, for every race.</summary>
    public static TouchControlsMode Mode { get; set; } = TouchControlsMode.Auto;

    /// <summary>Whether a touch (or the mouse) drove last; kept from race to race. Keys are assumed at first.</summary>
    public static bool TouchDrives { get; set; }

    /// <summary>The group of touch buttons the rule shows and hides.</summary>
    public SceneObject? buttons;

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

    /// <summary>
    /// Whether <paramref name="button"/> would show if the touch buttons did: a key standing in for a
    /// touch button works while the race shows that button, hidden group or not.
    /// </summary>
    public static bool ShownApartFromTouchRule(SceneObject button)
    {
        for (Transform? t = button.Transform; t is not null; t = t.Parent)
        {
            SceneObject obj = t.SceneObject;
            if (!obj.ActiveSelf && obj.GetComponentInParent<TouchControlsVisibility>()?.buttons != obj)
                return false;
        }

        return true;
    }

    private void Apply(bool shown)
    {
        if (applied == shown || buttons is null)
            return;
        applied = shown;
        buttons.SetActive(shown);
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
