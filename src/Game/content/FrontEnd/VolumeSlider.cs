using System.Globalization;
using Quorva.Engine.Core;
using Quorva.Engine.Input;
using Quorva.Engine.UI;

namespace QuorvaKart.Content;

/// <summary>
/// Makes a bar a slider: a touch (or the mouse) that begins on it sets the value where it is and drags
/// it while held. The value is a whole percent, shown beside the bar and handed to <see cref="changed"/>.
/// </summary>
public sealed class VolumeSlider : Component
{
    /// <summary>Extra height above and below the bar that still grabs it, reference units.</summary>
    private const float GrabMargin = 14f;

    public UISlider? bar;
    public UIText? readout;
    public Action<int>? changed;

    private int draggedBy = -1;

    /// <summary>Shows <paramref name="percent"/> without reporting a change.</summary>
    public void Show(int percent)
    {
        bar?.Value = percent / 100f;
        readout?.Text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>Moves the value by a step (the − and + buttons).</summary>
    public void Step(int percent) => Set((int)MathF.Round((bar?.Value ?? 0f) * 100f) + percent);

    protected override void OnFrame()
    {
        if (bar?.Rect is not { } rect || !bar.Visible)
            return;
        Rect area = rect.CanvasRect;
        for (int i = 0; i < GameInput.TouchCount; i++)
        {
            Touch touch = GameInput.GetTouch(i);
            System.Numerics.Vector2 point = UIScreen.WindowToCanvas(touch.Position);
            if (touch.Phase == TouchPhase.Began && Grabs(area, point))
                draggedBy = touch.Id;
            if (touch.Id != draggedBy)
                continue;
            Set((int)MathF.Round(Math.Clamp((point.X - area.Min.X) / area.Size.X, 0f, 1f) * 100f));
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                draggedBy = -1;
        }
    }

    private static bool Grabs(Rect area, System.Numerics.Vector2 point) =>
        point.X >= area.Min.X && point.X <= area.Min.X + area.Size.X && point.Y >= area.Min.Y - GrabMargin && point.Y <= area.Min.Y + area.Size.Y + GrabMargin;

    private void Set(int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        if (bar is not null && (int)MathF.Round(bar.Value * 100f) == percent && readout?.Text.Length > 0)
            return;
        Show(percent);
        changed?.Invoke(percent);
    }
}
