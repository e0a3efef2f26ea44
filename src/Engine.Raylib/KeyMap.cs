/*
 * Translates between engine keys and raylib keys through one table, filled once by Build and
 * indexed by the engine key's number. Going to raylib is a direct lookup; coming back is a search
 * through the same table, so both directions follow the same pairs.
 */
using Raylib_cs;
using Quorva.Engine.Input;

namespace Quorva.Engine.Raylib;

/// <summary>The raylib keyboard key behind each engine key (Null for the gamepad keys, which have none).</summary>
internal static class KeyMap
{
    private static readonly KeyboardKey[] Keys = Build();

    public static KeyboardKey ToRaylib(Key key) => Keys[(int)key];

    /// <summary>The engine key of a raylib key; None for keys the game does not read.</summary>
    public static Key FromRaylib(KeyboardKey key)
    {
        // Slots that Build leaves unset also hold Null, so without this test the search would
        // return the first unmapped engine key instead of None.
        if (key == KeyboardKey.Null)
            return Key.None;
        for (int i = 1; i < Keys.Length; i++)
        {
            if (Keys[i] == key)
                return (Key)i;
        }

        return Key.None;
    }

    private static KeyboardKey[] Build()
    {
        var keys = new KeyboardKey[(int)Key.Count];
        // Each range loop relies on both enums numbering the range without gaps: Key.C is two past
        // Key.A, so it gets KeyboardKey.A + 2, which is C.
        for (Key k = Key.A; k <= Key.Z; k++)
            keys[(int)k] = KeyboardKey.A + (k - Key.A);
        for (Key k = Key.Digit0; k <= Key.Digit9; k++)
            keys[(int)k] = KeyboardKey.Zero + (k - Key.Digit0);
        for (Key k = Key.F1; k <= Key.F12; k++)
            keys[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        keys[(int)Key.Space] = KeyboardKey.Space;
        keys[(int)Key.Enter] = KeyboardKey.Enter;
        keys[(int)Key.Escape] = KeyboardKey.Escape;
        keys[(int)Key.Backspace] = KeyboardKey.Backspace;
        keys[(int)Key.Tab] = KeyboardKey.Tab;
        keys[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        keys[(int)Key.RightShift] = KeyboardKey.RightShift;
        keys[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        keys[(int)Key.RightControl] = KeyboardKey.RightControl;
        keys[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        keys[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        keys[(int)Key.Up] = KeyboardKey.Up;
        keys[(int)Key.Down] = KeyboardKey.Down;
        keys[(int)Key.Left] = KeyboardKey.Left;
        keys[(int)Key.Right] = KeyboardKey.Right;
        return keys;
    }
}
