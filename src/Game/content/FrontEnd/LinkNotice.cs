using Quorva.Engine.Core;
using Quorva.Engine.Platform;
using Quorva.Engine.UI;

namespace QuorvaKart.Content;

/// <summary>When a link could not be opened, shows its panel with the address for the player to copy.</summary>
public sealed class LinkNotice : Component
{
    public SceneObject? panel;
    public UIText? address;

    /// <summary>The address shown last; empty before any link failed.</summary>
    public string Shown => address?.Text ?? "";

    protected override void OnEnable() => Application.LinkNotOpened += Show;

    protected override void OnDisable() => Application.LinkNotOpened -= Show;

    private void Show(string link)
    {
        address?.Text = link;
        panel?.SetActive(true);
    }
}
