/*
 * Paints the gathered UI elements in list order, so a later element covers an earlier one. Draw
 * turns each element's canvas rectangle into window pixels and hands it to a routine chosen by the
 * element's type; the routines share DrawText for texts and button labels. Sizes kept in reference
 * units, such as font size and button depth, are multiplied by UIScreen.Scale before use, so
 * UIScreen.WindowSize has to be current first. The window calls this between BeginScreenDrawing
 * and EndScreenDrawing, after the texture cache has begun its frame. The font and the texture
 * cache are borrowed: the window disposes them.
 */
using System.Numerics;
using Raylib_cs;
using Quorva.Engine.UI;
using RL = Raylib_cs.Raylib;
using Color = Quorva.Engine.Rendering.Color;
using UIRect = Quorva.Engine.UI.UIRect;

namespace Quorva.Engine.Raylib;

/// <summary>
/// Draws the UI elements over the scene in hierarchy order, mapping the 1280×720 reference layout to the
/// window through <see cref="UIScreen"/>. Buttons look raised when normal, sunk when pressed and flat and
/// faded when disabled.
/// </summary>
internal sealed class UIRenderer
{
    /// <summary>Corner segments of rounded rectangles.</summary>
    private const int CornerSegments = 8;

    /// <summary>Rounding of buttons and slider bars, 0–1.</summary>
    private const float ButtonRoundness = 0.35f;

    /// <summary>Drop of a raised button's shadow and the sink of a pressed one, reference units.</summary>
    private const float ButtonDepth = 4f;

    /// <summary>How much of a disabled button's label shows.</summary>
    private const float DisabledLabelAlpha = 0.55f;

    private static readonly Color ButtonShadow = new(0f, 0f, 0f, 0.35f);
    private static readonly Color ButtonHighlight = new(1f, 1f, 1f, 0.18f);

    private readonly UIFont font;
    private readonly TextureCache textures;

    public UIRenderer(UIFont font, TextureCache textures)
    {
        this.font = font;
        this.textures = textures;
    }

    /// <summary>Draws the elements; returns how many were drawn.</summary>
    public int Draw(List<UIElement> elements)
    {
        // Counts elements, not raylib calls: a raised button issues three rectangles and a label
        // but adds one.
        int drawn = 0;
        for (int i = 0; i < elements.Count; i++)
        {
            UIElement element = elements[i];
            UIRect? rect = element.Rect;
            if (rect is null)
                continue;
            Rectangle area = ToWindow(rect.CanvasRect);
            // Collapsed rectangles are skipped before the count goes up.
            if (area.Width <= 0f || area.Height <= 0f)
                continue;
            drawn++;
            switch (element)
            {
                case UIPanel panel:
                    DrawPanel(panel, area);
                    break;
                case UIImage image:
                    DrawImage(image, area);
                    break;
                case UIText text:
                    DrawText(text.Text, text.FontSize, text.Color, text.Alignment, area);
                    break;
                case UIButton button:
                    DrawButton(button, area);
                    break;
                case UISlider slider:
                    DrawSlider(slider, area);
                    break;
                default:
                    // Takes back the increment above, since an element of another type puts
                    // nothing on screen here.
                    drawn--;
                    break;
            }
        }

        return drawn;
    }

    /// <summary>Draws a panel, a rounded panel and a word once, as a frame's UI does, so their pipeline states are built before the first frame.</summary>
    public void Rehearse()
    {
        var area = new Rectangle(0f, 0f, 64f, 32f);
        RL.DrawRectangleRec(area, Raylib_cs.Color.White);
        RL.DrawRectangleRounded(area, ButtonRoundness, CornerSegments, Raylib_cs.Color.White);
        font.Draw("Ag", Vector2.Zero, 24f, Raylib_cs.Color.White);
    }

    private static Rectangle ToWindow(Rect canvas)
    {
        // Only the corner is a position and needs the full mapping; the size is a length, so
        // scaling is enough. At scale 1.5 a 200×60 size becomes 300×90.
        Vector2 min = UIScreen.CanvasToWindow(canvas.Min);
        Vector2 size = canvas.Size * UIScreen.Scale;
        return new Rectangle(min.X, min.Y, size.X, size.Y);
    }

    private static void DrawPanel(UIPanel panel, Rectangle area)
    {
        // Zero or negative roundness takes the plain rectangle; values above 1 are clamped, so 1.5
        // draws like 1.
        if (panel.Roundness <= 0f)
            RL.DrawRectangleRec(area, panel.Color.ToRaylib());
        else
            RL.DrawRectangleRounded(area, Math.Clamp(panel.Roundness, 0f, 1f), CornerSegments, panel.Color.ToRaylib());
    }

    private void DrawImage(UIImage image, Rectangle area)
    {
        float fill = image.FillAmount;
        if (fill <= 0f)
            return;
        // The fill grows from the left edge: 0.25 of a 200 pixel wide area shows 50 pixels.
        var shown = new Rectangle(area.X, area.Y, area.Width * fill, area.Height);
        if (image.Texture is null)
        {
            if (image.Roundness > 0f)
                RL.DrawRectangleRounded(shown, Math.Clamp(image.Roundness, 0f, 1f), CornerSegments, image.Color.ToRaylib());
            else
                RL.DrawRectangleRec(shown, image.Color.ToRaylib());
            return;
        }

        // Get uploads a new or changed texture and marks it used this frame, which keeps it from
        // being freed as unused.
        Texture2D texture = textures.Get(image.Texture);
        // The source is cropped by the same share as the target, so the picture is revealed rather
        // than squeezed: at 0.25 a 256 texel wide texture shows its left 64 texels.
        var source = new Rectangle(0f, 0f, texture.Width * fill, texture.Height);
        RL.DrawTexturePro(texture, source, shown, Vector2.Zero, 0f, image.Color.ToRaylib());
    }

    private void DrawButton(UIButton button, Rectangle area)
    {
        float depth = ButtonDepth * UIScreen.Scale;
        Color face = button.CurrentColor;
        // Tested before IsPressed, so a disabled button is never drawn sunk.
        if (!button.Interactable)
        {
            RL.DrawRectangleRounded(area, ButtonRoundness, CornerSegments, face.ToRaylib());
            DrawText(button.Label, button.FontSize, button.LabelColor.WithAlpha(button.LabelColor.A * DisabledLabelAlpha), TextAlignment.Center, area);
            return;
        }

        if (button.IsPressed)
        {
            // The top drops by the depth and the height shrinks by as much, so the bottom edge
            // stays put: Y 100, height 60 and depth 6 give 106 and 54, both ending at 160.
            var sunk = new Rectangle(area.X, area.Y + depth, area.Width, area.Height - depth);
            RL.DrawRectangleRounded(sunk, ButtonRoundness, CornerSegments, face.ToRaylib());
            DrawText(button.Label, button.FontSize, button.LabelColor, TextAlignment.Center, sunk);
            return;
        }

        var shadow = new Rectangle(area.X, area.Y + depth, area.Width, area.Height);
        // Painted back to front: the face covers all of the shadow but a strip along the bottom,
        // then come the gloss and the label.
        RL.DrawRectangleRounded(shadow, ButtonRoundness, CornerSegments, ButtonShadow.ToRaylib(face.A));
        RL.DrawRectangleRounded(area, ButtonRoundness, CornerSegments, face.ToRaylib());
        var gloss = new Rectangle(area.X, area.Y, area.Width, area.Height * 0.5f);
        RL.DrawRectangleRounded(gloss, ButtonRoundness, CornerSegments, ButtonHighlight.ToRaylib(face.A));
        DrawText(button.Label, button.FontSize, button.LabelColor, TextAlignment.Center, area);
    }

    private static void DrawSlider(UISlider slider, Rectangle area)
    {
        RL.DrawRectangleRounded(area, ButtonRoundness, CornerSegments, slider.BackgroundColor.ToRaylib());
        float fill = slider.Normalized;
        // A slider with its own Fill gets only its background here.
        if (fill <= 0f || slider.Fill is not null)
            return;
        var filled = new Rectangle(area.X, area.Y, area.Width * fill, area.Height);
        RL.DrawRectangleRounded(filled, ButtonRoundness, CornerSegments, slider.FillColor.ToRaylib());
    }

    // Text sits in the middle of its rect vertically and to the rect's left, centre or right.
    private void DrawText(string value, float referenceSize, Color color, TextAlignment alignment, Rectangle area)
    {
        if (string.IsNullOrEmpty(value) || color.A <= 0f)
            return;
        float size = MathF.Max(1f, referenceSize * UIScreen.Scale);
        Vector2 measured = font.Measure(value, size);
        // Nothing clips or wraps: a centred 140 pixel text in a 100 pixel area starts 20 pixels
        // left of it and spills equally on both sides.
        float x = alignment switch
        {
            TextAlignment.Left => area.X,
            TextAlignment.Right => area.X + area.Width - measured.X,
            _ => area.X + (area.Width - measured.X) * 0.5f,
        };
        float y = area.Y + (area.Height - measured.Y) * 0.5f;
        // Whole pixels keep the filtered glyphs from blurring across neighbouring pixels.
        font.Draw(value, new Vector2(MathF.Round(x), MathF.Round(y)), size, color.ToRaylib());
    }
}
