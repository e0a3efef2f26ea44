/*
 * Gathers one frame of device state and passes it to the engine's InputState. Poll drives it all:
 * with focus, it fills the shared held array from the keyboard, derives the keyboard axes from it,
 * merges in the gamepad, then writes keys, axes and the mouse touch to the input. On the first
 * frame without focus it lets go of what was held, and it reads no device until focus returns. The
 * order matters because held is rebuilt in place and stands for the keyboard alone only until the
 * merge.
 */
using System.Numerics;
using Raylib_cs;
using Quorva.Engine.Input;
using Quorva.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Quorva.Engine.Raylib;

/// <summary>Reads raylib's keyboard, mouse and first gamepad into the engine's input state once per frame.</summary>
internal sealed class RaylibInput
{
    /// <summary>The gamepad slot read.</summary>
    private const int PadIndex = 0;

    /// <summary>
    /// The second triggers are listed here as on/off keys; ReadGamepad also reads them as analogue
    /// values.
    /// </summary>
    private static readonly (GamepadButton Button, Key Key)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, Key.GamepadSouth),
        (GamepadButton.RightFaceRight, Key.GamepadEast),
        (GamepadButton.RightFaceLeft, Key.GamepadWest),
        (GamepadButton.RightFaceUp, Key.GamepadNorth),
        (GamepadButton.LeftTrigger1, Key.GamepadLeftShoulder),
        (GamepadButton.RightTrigger1, Key.GamepadRightShoulder),
        (GamepadButton.LeftTrigger2, Key.GamepadLeftTrigger),
        (GamepadButton.RightTrigger2, Key.GamepadRightTrigger),
        (GamepadButton.LeftFaceUp, Key.GamepadDpadUp),
        (GamepadButton.LeftFaceDown, Key.GamepadDpadDown),
        (GamepadButton.LeftFaceLeft, Key.GamepadDpadLeft),
        (GamepadButton.LeftFaceRight, Key.GamepadDpadRight),
        (GamepadButton.MiddleRight, Key.GamepadStart),
        (GamepadButton.MiddleLeft, Key.GamepadSelect),
    ];

    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly MouseTouch mouse = new();
    private bool hadFocus = true;

    public void Poll(InputState input)
    {
        UIScreen.WindowSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        input.BeginFrame();
        bool focused = RL.IsWindowFocused();
        if (!focused)
        {
            // Input is released only on the change to unfocused; later background frames stop
            // after BeginFrame.
            if (hadFocus)
                LoseFocus(input);
            hadFocus = false;
            return;
        }

        hadFocus = true;
        ReadKeyboard();
        // Both axes are taken before MergeKeys is handed the array, so they reflect the keyboard
        // alone.
        float keyboardHorizontal = DigitalAxis(Key.D, Key.Right, Key.A, Key.Left);
        float keyboardVertical = DigitalAxis(Key.W, Key.Up, Key.S, Key.Down);
        GamepadReading pad = ReadGamepad();
        GamepadMapping.MergeKeys(in pad, held);
        for (int i = 1; i < held.Length; i++)
            input.SetKey((Key)i, held[i]);
        GamepadMapping.ApplyAxes(in pad, keyboardHorizontal, keyboardVertical, input);
        input.SetAxis(InputState.ScrollWheel, RL.GetMouseWheelMove());
        ReadMouse(input);
    }

    private void ReadKeyboard()
    {
        // The loop below skips keys that have no raylib key, so without this a gamepad key merged
        // last frame would stay held.
        Array.Clear(held);
        for (int i = 1; i < held.Length; i++)
        {
            KeyboardKey key = KeyMap.ToRaylib((Key)i);
            if (key != KeyboardKey.Null)
                held[i] = RL.IsKeyDown(key);
        }

        // A tap that went down and up between two frames is only in raylib's queue of presses; it
        // still counts as held for one frame.
        for (int pressed = RL.GetKeyPressed(); pressed != 0; pressed = RL.GetKeyPressed())
        {
            Key key = KeyMap.FromRaylib((KeyboardKey)pressed);
            if (key != Key.None)
                held[(int)key] = true;
        }
    }

    /// <summary>
    /// Opposite keys cancel: D with A gives 1 - 1 = 0, while D with Right still gives 1, not 2.
    /// </summary>
    private float DigitalAxis(Key positive, Key positiveAlt, Key negative, Key negativeAlt) =>
        (held[(int)positive] || held[(int)positiveAlt] ? 1f : 0f) - (held[(int)negative] || held[(int)negativeAlt] ? 1f : 0f);

    private static GamepadReading ReadGamepad()
    {
        var pad = new GamepadReading { Connected = RL.IsGamepadAvailable(PadIndex) };
        // Without a gamepad the sticks and triggers keep their default values, and Poll carries on
        // with the keyboard.
        if (!pad.Connected)
            return pad;
        pad.LeftStick = new Vector2(
            RL.GetGamepadAxisMovement(PadIndex, GamepadAxis.LeftX),
            RL.GetGamepadAxisMovement(PadIndex, GamepadAxis.LeftY));
        pad.LeftTrigger = GamepadMapping.TriggerFromAxis(RL.GetGamepadAxisMovement(PadIndex, GamepadAxis.LeftTrigger));
        pad.RightTrigger = GamepadMapping.TriggerFromAxis(RL.GetGamepadAxisMovement(PadIndex, GamepadAxis.RightTrigger));
        foreach ((GamepadButton button, Key key) in PadButtons)
            pad.SetDown(key, RL.IsGamepadButtonDown(PadIndex, button));
        return pad;
    }

    private void ReadMouse(InputState input)
    {
        bool pressed = RL.IsMouseButtonPressed(MouseButton.Left);
        bool released = RL.IsMouseButtonReleased(MouseButton.Left);
        bool down = RL.IsMouseButtonDown(MouseButton.Left);
        // Press and release are passed as well as the held state, because a click shorter than a
        // frame may never show as down.
        if (mouse.TryUpdate(pressed, released, down, RL.GetMousePosition(), out Touch touch))
            input.AddTouch(touch);
    }

    // Keys and the mouse let go while the window is in the background, so nothing stays stuck down.
    private void LoseFocus(InputState input)
    {
        input.ReleaseAll();
        // A default reading and zero keyboard values send the axes through the same path as a
        // normal frame, with nothing pushed.
        GamepadMapping.ApplyAxes(default, 0f, 0f, input);
        if (mouse.TryCancel(out Touch touch))
            input.AddTouch(touch);
    }
}
