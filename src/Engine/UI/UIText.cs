using Quorva.Engine.Rendering;

namespace Quorva.Engine.UI;

/// <summary>A line (or lines) of text inside its rect.</summary>
public sealed class UIText : UIElement
{
    /// <summary>What is shown; a line break starts a new line.</summary>
    public string Text { get; set; } = "";

    /// <summary>Glyph height in reference units.</summary>
    public float FontSize { get; set; } = 28f;

    /// <summary>Colour of the glyphs.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Where the text sits across the rect (it is always centred up and down).</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}
