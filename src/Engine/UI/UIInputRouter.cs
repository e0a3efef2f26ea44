/*
 * Hit-tests each new touch against the enabled buttons and ties it to the button it presses
 * through PressedBy. When that touch ends or is cancelled, the same id finds the button again,
 * wherever the finger is by then.
 */
using System.Numerics;
using Quorva.Engine.Input;

namespace Quorva.Engine.UI;

/// <summary>Turns this frame's touches into button presses, releases and clicks.</summary>
internal static class UIInputRouter
{
    public static void Route(InputState input)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch touch = input.GetTouch(i);
            // Button rects are in canvas units: in a window 1080 pixels high the scale is 1.5, so
            // a touch at (300, 150) tests as (200, 100).
            Vector2 point = UIScreen.WindowToCanvas(touch.Position);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    UIButton? target = TopmostAt(point);
                    // A non-interactable button on top still takes the hit, so nothing beneath it
                    // is pressed.
                    if (target is not null && target.Interactable)
                    {
                        target.PressedBy = touch.Id;
                        target.Press();
                    }

                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    // A cancelled touch releases the button without a click, even over it.
                    ReleaseHeldBy(touch.Id, point, touch.Phase == TouchPhase.Ended);
                    break;
            }
        }
    }

    private static UIButton? TopmostAt(Vector2 point)
    {
        List<UIButton> live = UIButton.Live;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            UIButton button = live[i];
            UIRect? rect = button.Rect;
            if (button.Visible && rect is not null && rect.CanvasRect.Contains(point))
                return button;
        }

        return null;
    }

    private static void ReleaseHeldBy(int touchId, Vector2 point, bool lifted)
    {
        List<UIButton> live = UIButton.Live;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            // Release handlers can disable buttons and shrink the list, leaving the index past its
            // end.
            if (i >= live.Count)
                continue;
            UIButton button = live[i];
            if (!button.IsPressed || button.PressedBy != touchId)
                continue;
            button.PressedBy = -1;
            UIRect? rect = button.Rect;
            button.Release(lifted && rect is not null && rect.CanvasRect.Contains(point));
        }
    }
}
