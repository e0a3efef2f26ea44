using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Input;
using Quorva.Engine.UI;

namespace Game.Tests.FrontEnd;

/// <summary>Plays the headless game as a player would: finds buttons by their label and taps them.</summary>
internal sealed class Player(GameHost host)
{
    private const float Frame = 1f / 60f;
    private int nextTouchId;

    /// <summary>The visible button with this label that a tap on its centre would reach.</summary>
    public UIButton Find(string label)
    {
        var buttons = new List<UIButton>();
        host.Scene.FindComponents(buttons);
        UIButton? found = null;
        foreach (UIButton button in buttons)
        {
            if (button.Visible && button.Label == label)
                found = button;
        }

        return found ?? throw new InvalidOperationException($"No button '{label}' on screen in '{host.Scene.Name}'.");
    }

    /// <summary>A finger down on the button's centre for one frame and up the next, through the host's touch routing.</summary>
    public void Tap(string label) => Tap(Find(label));

    public void Tap(UIButton button)
    {
        Vector2 point = UIScreen.CanvasToWindow(button.Rect!.CanvasRect.Center);
        int id = nextTouchId++;
        Touch(id, point, TouchPhase.Began);
        Touch(id, point, TouchPhase.Ended);
    }

    /// <summary>Runs frames until the scene is loaded, or fails after <paramref name="seconds"/>.</summary>
    public void WaitForScene(string name, float seconds = 5f)
    {
        for (float t = 0f; t < seconds; t += Frame)
        {
            if (host.Scene.Name == name)
            {
                Frames(2);
                return;
            }

            host.RunFrame(Frame);
        }

        throw new InvalidOperationException($"Scene '{name}' did not load; still in '{host.Scene.Name}'.");
    }

    /// <summary>The back key (Escape) down for one frame.</summary>
    public void PressBack() => PressKey(Key.Escape);

    /// <summary>A key down for one frame and up the next.</summary>
    public void PressKey(Key key)
    {
        host.Input.BeginFrame();
        host.Input.SetKey(key, true);
        host.RunFrame(Frame);
        host.Input.BeginFrame();
        host.Input.SetKey(key, false);
        host.RunFrame(Frame);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            host.RunFrame(Frame);
    }

    private void Touch(int id, Vector2 point, TouchPhase phase)
    {
        host.Input.BeginFrame();
        host.Input.AddTouch(InputState.TouchAt(id, point, phase));
        host.RunFrame(Frame);
        host.Input.BeginFrame();
    }
}
