using Quorva.Engine.Core;

namespace QuorvaKart.Content;

/// <summary>
/// When a race is the first scene of the run, puts the command line's level and mode into the new
/// store's selection, as the level selection would have. Place it after the store, before the race.
/// </summary>
public sealed class LaunchSelection : Component
{
    protected override void OnCreate()
    {
        LaunchOptions launch = LaunchOptions.Current;
        if (PlayerPrefsController.instance is not { } store)
            return;
        if (launch.Level is { } level)
            store.currentLevel = level;
        if (launch.Mode is { } mode)
            store.currentMode = mode;
    }
}
