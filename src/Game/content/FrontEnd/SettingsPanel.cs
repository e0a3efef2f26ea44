using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Time;

namespace QuorvaKart.Content;

/// <summary>
/// On the settings screen's layer: refreshes its read-outs whenever it opens, and tells the screens
/// behind it to leave the keys alone while it is open (and in the frame it closed).
/// </summary>
public sealed class SettingsPanel : Component
{
    // The panel opened last; a panel left behind by an earlier game host does not count.
    private static SettingsPanel? lastOpened;

    private int closedOnFrame = -1;

    /// <summary>Read-outs brought up to date when the panel opens.</summary>
    public List<Action> refreshers = [];

    public KeyRebinder? rebinder;

    /// <summary>True while a settings screen is open, and in the frame it closed.</summary>
    public static bool HoldsKeys =>
        lastOpened is { } panel && panel.IsLive && (panel.IsActiveAndEnabled || panel.closedOnFrame == GameTime.FrameCount);

    private bool IsLive => !SceneObject.IsDestroyed && Scene == GameHost.Current?.Scene;

    public void Refresh()
    {
        foreach (Action refresh in refreshers)
            refresh();
    }

    protected override void OnEnable()
    {
        lastOpened = this;
        Refresh();
    }

    protected override void OnDisable()
    {
        closedOnFrame = GameTime.FrameCount;
        rebinder?.Cancel();
    }
}
