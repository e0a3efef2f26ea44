using Quorva.Engine.Rendering;

namespace Quorva.Engine.UI;

/// <summary>A coloured (optionally textured) rectangle; <see cref="FillAmount"/> shows a left-to-right share of it.</summary>
public sealed class UIImage : UIElement
{
    /// <summary>Fill colour, or the tint of the texture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Image drawn in the rectangle, tinted by <see cref="Color"/>; null fills it with the colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Corner rounding of an untextured image, 0 square to 1 fully round.</summary>
    public float Roundness { get; set; }

    /// <summary>Share of the width shown from the left, 0–1.</summary>
    public float FillAmount { get; set => field = Math.Clamp(value, 0f, 1f); } = 1f;
}
