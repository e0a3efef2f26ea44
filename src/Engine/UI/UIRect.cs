using System.Numerics;
using Quorva.Engine.Core;

namespace Quorva.Engine.UI;

/// <summary>
/// Placement of a UI element inside its parent element (or the canvas), in reference units with the
/// origin at the top-left and y pointing down. The anchor is a point of the parent (0–1 each way), the
/// pivot a point of the element; <see cref="Stretch"/> makes the element fill the parent less its margins.
/// </summary>
public sealed class UIRect : Component
{
    /// <summary>Point of the parent the element hangs from, 0–1 each way from its top-left.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>Point of the element placed at the anchor, 0–1 each way from its top-left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Width and height, reference units; ignored while stretched.</summary>
    public Vector2 Size { get; set; } = new(100f, 40f);

    /// <summary>Fill the parent; <see cref="Margin"/> insets each side.</summary>
    public bool Stretch { get; set; }

    /// <summary>Inset from each side of the parent while stretched, reference units.</summary>
    public float Margin { get; set; }

    /// <summary>Rectangle on the canvas (reference units): x, y of the top-left corner, width, height.</summary>
    public Rect CanvasRect
    {
        get
        {
            UIRect? parent = Transform.Parent?.SceneObject.GetComponentInParent<UIRect>();
            Rect outer = parent?.CanvasRect ?? new Rect(Vector2.Zero, UIScreen.CanvasSize);
            if (Stretch)
                return new Rect(outer.Min + new Vector2(Margin), outer.Size - new Vector2(Margin * 2f));
            Vector2 anchorPoint = outer.Min + outer.Size * Anchor;
            Vector2 topLeft = anchorPoint + Position - Size * Pivot;
            return new Rect(topLeft, Size);
        }
    }

    /// <summary>Creates a UI object under a parent with a rect placed by anchor, pivot, position and size.</summary>
    public static UIRect Create(Scene scene, string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        SceneObject obj = scene.CreateObject(name, parent);
        UIRect rect = obj.AddComponent<UIRect>();
        rect.Anchor = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.Position = position;
        rect.Size = size;
        return rect;
    }
}
