using System.Numerics;

namespace Quorva.Engine.UI;

/// <summary>
/// Maps the 1280×720 reference layout onto the window: the layout is scaled to the window's height and
/// the canvas widens or narrows with the aspect ratio, so anchored elements keep to their edges.
/// </summary>
public static class UIScreen
{
    /// <summary>Width of the reference layout, reference units (pixels of a 1280×720 window).</summary>
    public const float ReferenceWidth = 1280f;

    /// <summary>Height of the reference layout: the canvas is always this tall.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>Window size in pixels (the reference size when headless).</summary>
    public static Vector2 WindowSize { get; set; } = new(ReferenceWidth, ReferenceHeight);

    /// <summary>Window pixels per reference unit.</summary>
    public static float Scale => WindowSize.Y > 0f ? WindowSize.Y / ReferenceHeight : 1f;

    /// <summary>Size of the canvas in reference units (height always 720).</summary>
    public static Vector2 CanvasSize => new(WindowSize.X / Scale, ReferenceHeight);

    /// <summary>Window pixels to canvas reference units (a touch to layout coordinates).</summary>
    public static Vector2 WindowToCanvas(Vector2 windowPixels) => windowPixels / Scale;

    /// <summary>Canvas reference units to window pixels (layout to drawing).</summary>
    public static Vector2 CanvasToWindow(Vector2 canvas) => canvas * Scale;
}
