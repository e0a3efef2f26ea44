/*
 * Checks that KeyMap pairs each keyboard Key with one raylib key of its own, in both directions,
 * and gives gamepad keys none. Both tests walk the Key enum by value, so they depend on its order:
 * keyboard keys from A, then gamepad keys from GamepadSouth up to Count. A key added inside either
 * range is covered without touching the tests.
 */
using Raylib_cs;
using Quorva.Engine.Input;
using Quorva.Engine.Raylib;

namespace Window.Tests;

public class KeyMapTests
{
    [Fact]
    public void Every_keyboard_key_reads_its_own_raylib_key()
    {
        var seen = new Dictionary<KeyboardKey, Key>();
        for (Key key = Key.A; key < Key.GamepadSouth; key++)
        {
            KeyboardKey raylibKey = KeyMap.ToRaylib(key);
            Assert.True(raylibKey != KeyboardKey.Null, $"{key} has no raylib key");
            // TryAdd fails when an earlier Key already took this raylib key, in which case
            // FromRaylib could not return both.
            Assert.True(seen.TryAdd(raylibKey, key), $"{key} and {seen.GetValueOrDefault(raylibKey)} both read {raylibKey}");
            Assert.Equal(key, KeyMap.FromRaylib(raylibKey));
        }

        Assert.Equal(Key.None, KeyMap.FromRaylib(KeyboardKey.Null));
        // A real raylib key that no Key maps to must also come back as None.
        Assert.Equal(Key.None, KeyMap.FromRaylib(KeyboardKey.Kp5));

        Assert.Equal((KeyboardKey.W, KeyboardKey.Space, KeyboardKey.Escape, KeyboardKey.F12, KeyboardKey.Seven),
            (KeyMap.ToRaylib(Key.W), KeyMap.ToRaylib(Key.Space), KeyMap.ToRaylib(Key.Escape), KeyMap.ToRaylib(Key.F12), KeyMap.ToRaylib(Key.Digit7)));
    }

    [Fact]
    public void Gamepad_keys_have_no_keyboard_key()
    {
        for (Key key = Key.GamepadSouth; key < Key.Count; key++)
            Assert.Equal(KeyboardKey.Null, KeyMap.ToRaylib(key));
    }
}
