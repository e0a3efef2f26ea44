using Quorva.Engine.Rendering;

namespace Quorva.Engine.UI;

/// <summary>A filled rectangle behind other elements.</summary>
public sealed class UIPanel : UIElement
{
    /// <summary>Fill colour; translucent black by default.</summary>
    public Color Color { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>Corner rounding, 0 square to 1 fully round.</summary>
    public float Roundness { get; set; } = 0.15f;
}
