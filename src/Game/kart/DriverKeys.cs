using Quorva.Engine.Input;

namespace QuorvaKartPhysics;

/// <summary>
/// The driving actions a desktop player may put on other keys, with their gamepad buttons. The
/// pedals and steering stay on W, S, A, D and the arrows (and the pad's triggers and stick).
/// </summary>
public static class DriverKeys
{
    public static readonly KeyBinding Drift = new("Drift", "DRIFT", Key.LeftShift, Key.GamepadRightShoulder);
    public static readonly KeyBinding Boost = new("Boost", "BOOST", Key.Space, Key.GamepadWest);
    public static readonly KeyBinding Item = new("Item", "ITEM", Key.E, Key.GamepadNorth);
    public static readonly KeyBinding LookBack = new("LookBack", "LOOK BACK", Key.Q, Key.GamepadLeftShoulder);
    public static readonly KeyBinding Pause = new("Pause", "PAUSE", Key.P, Key.GamepadStart);

    /// <summary>Every remappable action, in the settings screen's order.</summary>
    public static readonly KeyBinding[] All = [Drift, Boost, Item, LookBack, Pause];

    /// <summary>
    /// Keys that keep their own meaning and cannot take an action: pedals, steering, back, the race's
    /// missile, reset and confirm keys, and the window's F keys.
    /// </summary>
    public static readonly Key[] Reserved =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right,
        Key.Escape, Key.Enter, Key.Digit1, Key.Digit2, Key.Digit3, Key.R, Key.F3, Key.F11, Key.F12,
    ];

    /// <summary>Whether a keyboard key may be given to an action.</summary>
    public static bool CanBind(Key key) =>
        key is > Key.None and < Key.GamepadSouth && Array.IndexOf(Reserved, key) < 0;

    /// <summary>Back to the keys the game ships with.</summary>
    public static void ResetToDefaults()
    {
        foreach (KeyBinding binding in All)
            binding.Keyboard = binding.DefaultKeyboard;
    }
}
