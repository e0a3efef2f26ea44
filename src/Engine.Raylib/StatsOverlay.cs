using System.Numerics;
using System.Text.Unicode;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorva.Engine.Raylib;

/// <summary>The F3 overlay: frames per second, frame time, fixed steps per frame and draw calls, in the top-left corner.</summary>
internal sealed unsafe class StatsOverlay : IDisposable
{
    /// <summary>Text size, window pixels.</summary>
    private const float TextSize = 18f;

    private const float Padding = 8f;
    private const float LineHeight = TextSize * 1.25f;
    private const int LineCount = 4;
    private const float PanelWidth = 230f;

    private static readonly Raylib_cs.Color PanelColor = new(0, 0, 0, 170);
    private static readonly Raylib_cs.Color TextColor = new(230, 255, 230, 255);

    private readonly NativeText line = new(128);

    public bool Visible { get; set; }

    public void Draw(UIFont font, in FrameCounters counters)
    {
        if (!Visible)
            return;
        RL.DrawRectangleRec(new Rectangle(0f, 0f, PanelWidth, Padding * 2f + LineHeight * LineCount), PanelColor);
        Span<byte> buffer = line.Writable(96);
        int fps = RL.GetFPS();
        float ms = counters.FrameSeconds * 1000f;
        DrawLine(font, 0, Utf8.TryWrite(buffer, $"FPS {fps}", out int n) ? n : 0);
        DrawLine(font, 1, Utf8.TryWrite(buffer, $"frame {ms:0.0} ms", out n) ? n : 0);
        DrawLine(font, 2, Utf8.TryWrite(buffer, $"fixed steps {counters.FixedSteps}", out n) ? n : 0);
        DrawLine(font, 3, Utf8.TryWrite(buffer, $"draw calls {counters.DrawCalls}", out n) ? n : 0);
    }

    public void Dispose() => line.Dispose();

    private void DrawLine(UIFont font, int index, int length) =>
        font.DrawUtf8(line.Terminate(length), new Vector2(Padding, Padding + index * LineHeight), TextSize, TextColor);
}
