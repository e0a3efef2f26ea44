/*
 * Checks how a gamepad reading becomes held keys and axis values. Pad builds a reading from a
 * control's name, MergeKeys marks keys in an array indexed by Key, and ApplyAxes writes steering,
 * vertical and trigger values into an InputState. The readings are made by hand, so no device is
 * needed.
 */
using System.Numerics;
using Quorva.Engine.Input;

namespace Engine.Tests;

public class GamepadMappingTests
{
    /// <summary>
    /// A control may hold two keys, the one the game drives with and the pad's own, as South holds
    /// W and GamepadSouth. The sticks and triggers hold only the driving key, and West, North and
    /// the right shoulder only their own.
    /// </summary>
    public static TheoryData<string, Key[]> PadToKeys => new()
    {
        // what the pad does, keys the game then sees held
        { "right trigger", [Key.W] },
        { "left trigger", [Key.S] },
        { "South", [Key.W, Key.GamepadSouth] },
        { "East", [Key.S, Key.GamepadEast] },
        { "West", [Key.GamepadWest] },
        { "North", [Key.GamepadNorth] },
        { "stick left", [Key.A] },
        { "stick right", [Key.D] },
        { "stick slightly right", [] },
        { "d-pad left", [Key.A, Key.GamepadDpadLeft] },
        { "d-pad up", [Key.Up, Key.GamepadDpadUp] },
        { "right shoulder", [Key.GamepadRightShoulder] },
        { "Select", [Key.Escape, Key.GamepadSelect] },
    };

    [Theory]
    [MemberData(nameof(PadToKeys))]
    public void Pad_controls_hold_the_keys_the_game_drives_with(string control, Key[] expected)
    {
        // One slot for each key value, with Key.Count as the length, so a key's number is its
        // index.
        var held = new bool[(int)Key.Count];
        GamepadReading pad = Pad(control);

        GamepadMapping.MergeKeys(in pad, held);

        var heldKeys = new List<Key>();
        for (int i = 0; i < held.Length; i++)
        {
            if (held[i])
                heldKeys.Add((Key)i);
        }

        // Both sides are sorted because the table lists keys in reading order while the loop
        // collects them by number.
        Assert.Equal(expected.Order(), heldKeys.Order());
    }

    /// <summary>
    /// A small deflection of 0.1 counts as rest, and 0.6 is rescaled to 0.5 while full deflection
    /// still gives -1. In the last row the keyboard's -1 wins over a stick pushed the other way.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f)]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(0.6f, -1f, -1f)]
    public void The_steering_axis_takes_the_keyboard_first_then_the_stick(float stickX, float keyboard, float expected)
    {
        var input = new InputState();
        var pad = new GamepadReading { Connected = true, LeftStick = new Vector2(stickX, 0f) };

        GamepadMapping.ApplyAxes(in pad, keyboard, 0f, input);

        Assert.Equal(expected, input.GetAxis(InputState.Horizontal), 1e-5f);
    }

    [Fact]
    public void Pushing_the_stick_up_reads_as_positive_vertical_and_triggers_feed_their_axes()
    {
        var input = new InputState();
        // The stick reports up as negative Y, so -1 has to come out as +1 on the vertical axis.
        var pad = new GamepadReading { Connected = true, LeftStick = new Vector2(0f, -1f), RightTrigger = 0.7f };

        GamepadMapping.ApplyAxes(in pad, 0f, 0f, input);

        Assert.Equal(1f, input.GetAxis(InputState.Vertical));
        Assert.Equal(0.7f, input.GetAxis(InputState.GamepadThrottle));
        // The left trigger was not set, so the brake stays at 0 and the two triggers are shown to
        // be separate.
        Assert.Equal(0f, input.GetAxis(InputState.GamepadBrake));
    }

    [Fact]
    public void A_disconnected_pad_holds_nothing()
    {
        var held = new bool[(int)Key.Count];
        // The trigger and stick values would hold W and A on a connected pad, so the flag alone
        // must suppress them.
        var pad = new GamepadReading { Connected = false, RightTrigger = 1f, LeftStick = new Vector2(-1f, 0f) };

        GamepadMapping.MergeKeys(in pad, held);

        Assert.DoesNotContain(true, held);
    }

    /// <summary>
    /// The three points fit (axis + 1) / 2: a raw axis from -1 to 1 becomes a pull from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(1f, 1f)]
    public void Trigger_axes_run_from_released_to_pulled(float axis, float expected) =>
        Assert.Equal(expected, GamepadMapping.TriggerFromAxis(axis));

    /// <summary>
    /// A name without a case gives a connected pad at rest, so a new row in PadToKeys needs its
    /// case here.
    /// </summary>
    private static GamepadReading Pad(string control)
    {
        var pad = new GamepadReading { Connected = true };
        switch (control)
        {
            case "right trigger": pad.RightTrigger = 0.9f; break;
            case "left trigger": pad.LeftTrigger = 0.9f; break;
            case "stick left": pad.LeftStick = new Vector2(-0.8f, 0f); break;
            case "stick right": pad.LeftStick = new Vector2(0.8f, 0f); break;
            // 0.3 lies below the point where the stick counts as a key, while 0.8 lies above it.
            case "stick slightly right": pad.LeftStick = new Vector2(0.3f, 0f); break;
            case "South": pad.SetDown(Key.GamepadSouth, true); break;
            case "East": pad.SetDown(Key.GamepadEast, true); break;
            case "West": pad.SetDown(Key.GamepadWest, true); break;
            case "North": pad.SetDown(Key.GamepadNorth, true); break;
            case "d-pad left": pad.SetDown(Key.GamepadDpadLeft, true); break;
            case "d-pad up": pad.SetDown(Key.GamepadDpadUp, true); break;
            case "right shoulder": pad.SetDown(Key.GamepadRightShoulder, true); break;
            case "Select": pad.SetDown(Key.GamepadSelect, true); break;
        }

        return pad;
    }
}
