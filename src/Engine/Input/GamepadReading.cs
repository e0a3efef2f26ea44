using System.Numerics;

namespace Quorva.Engine.Input;

/// <summary>One frame of a gamepad: the left stick (y down, as pads report it), the triggers 0–1 and the buttons.</summary>
internal struct GamepadReading
{
    public bool Connected;
    public Vector2 LeftStick;
    public float LeftTrigger;
    public float RightTrigger;

    /// <summary>Held gamepad buttons, indexed by engine key (only the gamepad keys are set).</summary>
    public ButtonSet Buttons;

    public readonly bool IsDown(Key key) => Buttons[(int)key - (int)Key.GamepadSouth];

    public void SetDown(Key key, bool down) => Buttons[(int)key - (int)Key.GamepadSouth] = down;

    /// <summary>Number of gamepad keys.</summary>
    public const int ButtonCount = Key.Count - Key.GamepadSouth;

    [System.Runtime.CompilerServices.InlineArray(ButtonCount)]
    public struct ButtonSet
    {
        private bool first;
    }
}
