using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.UI;

namespace QuorvaKart.Content;

/// <summary>
/// Keeps a bottom-centre card (the driving HUD) clear of the touch buttons: while they show on a
/// window too narrow for card and both button clusters side by side (4:3 and narrower), the card
/// moves to the top centre, under the race clock, and comes back when there is room again.
/// </summary>
public sealed class ClearOfTouchButtons : Component
{
    /// <summary>Width each touch cluster takes from its edge, reference units (with a gap to the card).</summary>
    public const float ClusterSpan = 360f;

    /// <summary>Where the card goes when moved: the top centre, below the clock, the race line and the coin badge.</summary>
    public static readonly Vector2 RaisedPosition = new(0f, 182f);

    private static readonly Vector2 TopCentre = new(0.5f, 0f);

    private Vector2 homeAnchor;
    private Vector2 homePivot;
    private Vector2 homePosition;
    private bool raised;

    protected override void OnFirstFrame()
    {
        if (GetComponent<UIRect>() is not { } rect)
            return;
        (homeAnchor, homePivot, homePosition) = (rect.Anchor, rect.Pivot, rect.Position);
    }

    protected override void OnFrame()
    {
        if (GetComponent<UIRect>() is not { } rect)
            return;
        bool crowded = TouchControlsVisibility.ButtonsShown && UIScreen.CanvasSize.X < rect.Size.X + ClusterSpan * 2f;
        if (crowded == raised)
            return;
        raised = crowded;
        if (raised)
            (rect.Anchor, rect.Pivot, rect.Position) = (TopCentre, TopCentre, RaisedPosition);
        else
            (rect.Anchor, rect.Pivot, rect.Position) = (homeAnchor, homePivot, homePosition);
    }
}
