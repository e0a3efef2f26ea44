using Quorva.Engine.Core;
using Quorva.Engine.Storage;
using Quorva.Engine.UI;

/// <summary>
/// A line on the main menu while the player's progress is not being saved (the save is read-only, or cannot
/// be used and changes are kept in memory). It follows the store, so it goes when the save works again.
/// </summary>
public sealed class SaveNotice : Component
{
    /// <summary>Shown under the store's reason.</summary>
    public const string Consequence = "Your changes are kept until you quit.";

    /// <summary>Shown only while there is something to say.</summary>
    public SceneObject? panel;

    public UIText? text;

    protected override void OnFirstFrame() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        string? notice = Settings.Store.Notice;
        panel?.SetActive(notice is not null);
        if (text is not null && notice is not null && !string.Equals(text.Text, notice, StringComparison.Ordinal))
            text.Text = notice;
    }
}
