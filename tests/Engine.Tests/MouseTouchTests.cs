/*
 * Checks how MouseTouch turns per-frame button state and position into the phases of a single
 * touch. The object remembers the touch between calls, so frames must be fed in order, one
 * TryUpdate each; false means there is no touch that frame.
 */
using System.Numerics;
using Quorva.Engine.Input;

namespace Engine.Tests;

public class MouseTouchTests
{
    /// <summary>One frame of the mouse: pressed this frame, released this frame, held, x position.</summary>
    public readonly record struct Frame(bool Pressed, bool Released, bool Down, float X);

    /// <summary>
    /// The number after each phase is the X distance from the previous frame: going 10, 25, 30
    /// gives Moved 15 and then Ended 5. A press and release in one frame is spread over two, so
    /// Ended arrives a frame later although that frame's inputs are idle.
    /// </summary>
    public static TheoryData<Frame[], string> Sequences => new()
    {
        {
            [new(true, false, true, 10), new(false, false, true, 10), new(false, false, true, 25), new(false, true, false, 30), new(false, false, false, 30)],
            "Began 0, Stationary 0, Moved 15, Ended 5, none"
        },
        {
            // press and release inside one frame: the button still sees a press, then a release
            [new(true, true, false, 50), new(false, false, false, 50), new(false, false, false, 50)],
            "Began 0, Ended 0, none"
        },
        {
            [new(false, false, false, 0), new(true, false, true, 4)],
            "none, Began 0"
        },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void The_left_button_acts_as_touch_zero(Frame[] frames, string expected)
    {
        var mouse = new MouseTouch();
        var seen = new List<string>();
        foreach (Frame f in frames)
        {
            seen.Add(mouse.TryUpdate(f.Pressed, f.Released, f.Down, new Vector2(f.X, 7f), out Touch touch)
                ? $"{touch.Phase} {touch.DeltaPosition.X}"
                : "none");
            // The output is filled in meaningfully only when a touch was reported, so id and
            // position are checked just then.
            if (seen[^1] != "none")
                Assert.Equal((MouseTouch.Id, f.X), (touch.Id, touch.Position.X));
        }

        Assert.Equal(expected, string.Join(", ", seen));
    }

    [Fact]
    public void Losing_focus_cancels_a_held_touch_once()
    {
        var mouse = new MouseTouch();
        mouse.TryUpdate(true, false, true, Vector2.One, out _);

        Assert.True(mouse.TryCancel(out Touch touch));
        Assert.Equal(TouchPhase.Canceled, touch.Phase);
        // Cancelling ends the touch, so neither a second cancel nor a later idle frame reports it
        // again.
        Assert.False(mouse.TryCancel(out _));
        Assert.False(mouse.TryUpdate(false, false, false, Vector2.One, out _));
    }
}
