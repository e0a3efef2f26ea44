using Quorva.Engine.Core;

namespace QuorvaKart.Content;

/// <summary>Shows the ring around the swatch of the paint the shown vehicle wears, and no other.</summary>
public sealed class PaintSwatchMarks : Component
{
    public PlayerSelecionController? selection;

    /// <summary>Each swatch's paint number and its ring.</summary>
    public List<(int ColorNum, SceneObject Ring)> rings = [];

    protected override void OnFrame()
    {
        int shown = selection?.ShownPaint ?? 0;
        foreach ((int colorNum, SceneObject ring) in rings)
            ring.SetActive(colorNum == shown);
    }
}
