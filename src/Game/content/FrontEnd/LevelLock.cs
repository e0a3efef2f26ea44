using Quorva.Engine.Core;
using Quorva.Engine.UI;

namespace QuorvaKart.Content;

/// <summary>
/// The lock over a level button: shown while the button is locked, and a click on it says what opens
/// the level, since a locked button itself takes no clicks.
/// </summary>
public sealed class LevelLock : Component
{
    public UIButton? button;
    public SceneObject? cover;
    public UIText? message;
    public LevelSelectionController? controller;

    /// <summary>The level the button opens, counted as the race counts them.</summary>
    public int level;

    /// <summary>The first level of the button's set.</summary>
    public int firstOfSet = 1;

    /// <summary>What the player is told on a click: the level before it in its set has to be won.</summary>
    public string Reason => level == firstOfSet
        ? $"Level {level} is locked."
        : $"Level {level} is locked: win level {level - 1} to open it.";

    protected override void OnFrame()
    {
        bool locked = button is { Interactable: false };
        if (cover is not null && cover.ActiveSelf != locked)
            cover.SetActive(locked);
    }

    public void Explain()
    {
        controller?.playButtonClick();
        if (message is not null)
            message.Text = Reason;
    }
}
