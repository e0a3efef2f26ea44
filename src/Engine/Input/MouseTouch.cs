using System.Numerics;

namespace Quorva.Engine.Input;

/// <summary>
/// Turns the left mouse button into touch 0: Began on press, Moved or Stationary while held, Ended on
/// release, with movement in window pixels. A click that presses and releases within one frame still
/// reports Began, then Ended on the next frame, so buttons see both.
/// </summary>
internal sealed class MouseTouch
{
    /// <summary>Touch id of the mouse.</summary>
    public const int Id = 0;

    private bool touching;
    private bool endPending;
    private Vector2 last;

    /// <summary>This frame's touch, if the mouse is pressing or has just lifted.</summary>
    public bool TryUpdate(bool pressed, bool released, bool down, Vector2 position, out Touch touch)
    {
        if (endPending)
        {
            endPending = false;
            touching = false;
            touch = new Touch(Id, position, position - last, TouchPhase.Ended);
            last = position;
            return true;
        }

        if (!touching)
        {
            touch = default;
            if (!pressed && !down)
                return false;
            touching = true;
            endPending = released || !down;
            last = position;
            touch = new Touch(Id, position, Vector2.Zero, TouchPhase.Began);
            return true;
        }

        Vector2 delta = position - last;
        last = position;
        if (released || !down)
        {
            touching = false;
            touch = new Touch(Id, position, delta, TouchPhase.Ended);
            return true;
        }

        touch = new Touch(Id, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
        return true;
    }

    /// <summary>The window lost the mouse (focus gone): a held touch ends as canceled.</summary>
    public bool TryCancel(out Touch touch)
    {
        touch = new Touch(Id, last, Vector2.Zero, TouchPhase.Canceled);
        bool wasTouching = touching;
        touching = false;
        endPending = false;
        return wasTouching;
    }
}
