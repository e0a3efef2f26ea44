using Quorva.Engine.Rendering;

namespace Quorva.Engine.UI;

/// <summary>
/// A bar showing a value between <see cref="Min"/> and <see cref="Max"/>; the value is always clamped. The
/// filled part is drawn in <see cref="FillColor"/>, or by the <see cref="Fill"/> image when there is one.
/// </summary>
public sealed class UISlider : UIElement
{
    private float min;
    private float max = 1f;
    private float value;
    private UIImage? fill;

    /// <summary>The value of an empty bar.</summary>
    public float Min
    {
        get => min;
        set { min = value; this.value = Math.Clamp(this.value, min, Math.Max(min, max)); SyncFill(); }
    }

    /// <summary>The value of a full bar; a Max below Min reads as Min.</summary>
    public float Max
    {
        get => max;
        set { max = value; this.value = Math.Clamp(this.value, min, Math.Max(min, max)); SyncFill(); }
    }

    /// <summary>The value shown, clamped to [<see cref="Min"/>, <see cref="Max"/>]; not a number reads as Min.</summary>
    public float Value
    {
        get => value;
        set
        {
            this.value = float.IsFinite(value) ? Math.Clamp(value, min, Math.Max(min, max)) : min;
            SyncFill();
        }
    }

    /// <summary>
    /// An image laid over the bar that shows the filled part: the slider keeps its <see cref="UIImage.FillAmount"/>
    /// at <see cref="Normalized"/> and draws no fill of its own. Others may colour it.
    /// </summary>
    public UIImage? Fill
    {
        get => fill;
        set
        {
            fill = value;
            SyncFill();
        }
    }

    /// <summary>Share of the bar filled, 0–1.</summary>
    public float Normalized => max > min ? (value - min) / (max - min) : 0f;

    /// <summary>Colour of the bar's empty part.</summary>
    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f, 0.8f);

    /// <summary>Colour of the filled part when there is no <see cref="Fill"/> image.</summary>
    public Color FillColor { get; set; } = new(0.2f, 0.8f, 0.3f);

    private void SyncFill()
    {
        if (fill is not null)
            fill.FillAmount = Normalized;
    }
}
