using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorva.Engine.Raylib;

/// <summary>A short line at the bottom centre of the window for a few seconds (where a screenshot went).</summary>
internal sealed class ScreenNotice
{
    /// <summary>How long a notice stays, seconds.</summary>
    public const double ShowSeconds = 4.0;

    /// <summary>Text height as a share of the window's height, so it reads the same at every size.</summary>
    private const float TextShare = 0.028f;

    private static readonly Raylib_cs.Color PanelColor = new(0, 0, 0, 190);
    private static readonly Raylib_cs.Color TextColor = new(255, 255, 255, 255);

    private string text = "";
    private double until = -1.0;

    public string Text => text;

    public void Show(string line, double now)
    {
        text = line;
        until = now + ShowSeconds;
    }

    public bool IsShowing(double now) => now < until;

    public void Draw(UIFont font, double now)
    {
        if (!IsShowing(now))
            return;
        float height = RL.GetScreenHeight();
        float size = MathF.Max(14f, height * TextShare);
        Vector2 measured = font.Measure(text, size);
        float padding = size * 0.5f;
        var topLeft = new Vector2((RL.GetScreenWidth() - measured.X) * 0.5f, height - measured.Y - padding * 4f);
        RL.DrawRectangleRec(new Rectangle(topLeft.X - padding, topLeft.Y - padding, measured.X + padding * 2f, measured.Y + padding * 2f), PanelColor);
        font.Draw(text, topLeft, size, TextColor);
    }
}
