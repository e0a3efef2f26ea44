using System.Numerics;
using System.Text.Unicode;
using Raylib_cs;
using Quorva.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Quorva.Engine.Raylib;

/// <summary>
/// The F3 overlay: frames per second, frame time, fixed steps per frame and draw calls on one line in
/// the bottom-left corner, inside the edge margin the screens keep free of buttons.
/// </summary>
internal sealed unsafe class StatsOverlay : IDisposable
{
    /// <summary>Height of the free strip along the bottom edge, reference units; buttons keep at least this far from the edge.</summary>
    private const float EdgeMargin = 30f;

    /// <summary>Share of the strip the overlay fills, so it never touches a button.</summary>
    private const float StripShare = 0.85f;

    private static readonly Raylib_cs.Color PanelColor = new(0, 0, 0, 170);
    private static readonly Raylib_cs.Color TextColor = new(230, 255, 230, 255);

    private readonly NativeText line = new(128);

    public bool Visible { get; set; }

    public void Draw(UIFont font, in FrameCounters counters)
    {
        if (!Visible)
            return;
        Span<byte> buffer = line.Writable(120);
        int fps = RL.GetFPS();
        float ms = counters.FrameSeconds * 1000f;
        int length = Utf8.TryWrite(buffer, $"FPS {fps}   frame {ms:0.0} ms   fixed steps {counters.FixedSteps}   draw calls {counters.DrawCalls}", out int n) ? n : 0;
        sbyte* text = line.Terminate(length);

        float strip = EdgeMargin * UIScreen.Scale * StripShare;
        float size = MathF.Max(10f, strip * 0.72f);
        float padding = (strip - size) * 0.5f;
        float width = font.MeasureUtf8(text, size).X + padding * 4f;
        float top = RL.GetScreenHeight() - strip;
        RL.DrawRectangleRec(new Rectangle(0f, top, width, strip), PanelColor);
        font.DrawUtf8(text, new Vector2(padding * 2f, top + padding), size, TextColor);
    }

    public void Dispose() => line.Dispose();
}
