using Quorva.Engine.Rendering;

namespace Quorva.Engine.UI;

/// <summary>A bar showing a value between <see cref="Min"/> and <see cref="Max"/>; the value is always clamped.</summary>
public sealed class UISlider : UIElement
{
    private float min;
    private float max = 1f;
    private float value;

    public float Min
    {
        get => min;
        set { min = value; this.value = Math.Clamp(this.value, min, Math.Max(min, max)); }
    }

    public float Max
    {
        get => max;
        set { max = value; this.value = Math.Clamp(this.value, min, Math.Max(min, max)); }
    }

    public float Value
    {
        get => value;
        set => this.value = float.IsFinite(value) ? Math.Clamp(value, min, Math.Max(min, max)) : min;
    }

    /// <summary>Share of the bar filled, 0–1.</summary>
    public float Normalized => max > min ? (value - min) / (max - min) : 0f;

    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f, 0.8f);

    public Color FillColor { get; set; } = new(0.2f, 0.8f, 0.3f);
}
