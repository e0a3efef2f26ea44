
namespace Quorva.Engine.Input;

/// <summary>
/// Folds a gamepad into the keys and axes the game reads, so a pad drives without the game knowing:
/// right trigger or South → W (throttle), left trigger or East → S (brake), left stick or d-pad → A/D
/// (steer) and the Horizontal/Vertical axes, Select → Escape (back), d-pad up/down → the arrow keys.
/// Every pad button is also its own key; the game reads boost, item, drift and the rest from those, so
/// remapping a keyboard key never moves a pad button with it.
/// </summary>
internal static class GamepadMapping
{
    /// <summary>Stick travel below which the stick reads as centred.</summary>
    public const float StickDeadZone = 0.2f;

    /// <summary>Stick travel that counts as pressing a steering key.</summary>
    public const float StickKeyThreshold = 0.5f;

    /// <summary>Trigger pull that counts as pressing throttle or brake.</summary>
    public const float TriggerKeyThreshold = 0.6f;

    /// <summary>Adds the pad's presses to <paramref name="held"/> (indexed by key; keyboard presses already in it).</summary>
    public static void MergeKeys(in GamepadReading pad, Span<bool> held)
    {
        if (!pad.Connected)
            return;
        for (Key k = Key.GamepadSouth; k < Key.Count; k++)
            held[(int)k] |= pad.IsDown(k);

        held[(int)Key.W] |= pad.RightTrigger >= TriggerKeyThreshold || pad.IsDown(Key.GamepadSouth);
        held[(int)Key.S] |= pad.LeftTrigger >= TriggerKeyThreshold || pad.IsDown(Key.GamepadEast);
        held[(int)Key.A] |= pad.LeftStick.X <= -StickKeyThreshold || pad.IsDown(Key.GamepadDpadLeft);
        held[(int)Key.D] |= pad.LeftStick.X >= StickKeyThreshold || pad.IsDown(Key.GamepadDpadRight);
        held[(int)Key.Escape] |= pad.IsDown(Key.GamepadSelect);
        held[(int)Key.Up] |= pad.IsDown(Key.GamepadDpadUp);
        held[(int)Key.Down] |= pad.IsDown(Key.GamepadDpadDown);
    }

    /// <summary>
    /// Sets the axes: the keyboard's digital value wins when a key is held, otherwise the stick's analog
    /// value (d-pad as ±1); the triggers feed their own axes.
    /// </summary>
    public static void ApplyAxes(in GamepadReading pad, float keyboardHorizontal, float keyboardVertical, InputState input)
    {
        input.SetAxis(InputState.Horizontal, keyboardHorizontal != 0f ? keyboardHorizontal : Steer(pad));
        input.SetAxis(InputState.Vertical, keyboardVertical != 0f ? keyboardVertical : Pitch(pad));
        input.SetAxis(InputState.GamepadThrottle, pad.Connected ? Math.Clamp(pad.RightTrigger, 0f, 1f) : 0f);
        input.SetAxis(InputState.GamepadBrake, pad.Connected ? Math.Clamp(pad.LeftTrigger, 0f, 1f) : 0f);
    }

    /// <summary>Trigger value from raylib's −1 (released) … 1 (pulled) range.</summary>
    public static float TriggerFromAxis(float axis) => Math.Clamp((axis + 1f) * 0.5f, 0f, 1f);

    private static float Steer(in GamepadReading pad)
    {
        if (!pad.Connected)
            return 0f;
        float dpad = (pad.IsDown(Key.GamepadDpadRight) ? 1f : 0f) - (pad.IsDown(Key.GamepadDpadLeft) ? 1f : 0f);
        return dpad != 0f ? dpad : DeadZoned(pad.LeftStick.X);
    }

    private static float Pitch(in GamepadReading pad)
    {
        if (!pad.Connected)
            return 0f;
        float dpad = (pad.IsDown(Key.GamepadDpadUp) ? 1f : 0f) - (pad.IsDown(Key.GamepadDpadDown) ? 1f : 0f);
        return dpad != 0f ? dpad : -DeadZoned(pad.LeftStick.Y);
    }

    // Rescales so the value leaves the dead zone at 0 and still reaches ±1.
    private static float DeadZoned(float value)
    {
        float magnitude = MathF.Abs(value);
        if (magnitude < StickDeadZone)
            return 0f;
        return MathF.Sign(value) * MathF.Min(1f, (magnitude - StickDeadZone) / (1f - StickDeadZone));
    }
}
