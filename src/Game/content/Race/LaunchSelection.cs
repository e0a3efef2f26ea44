namespace QuorvaKart.Content;

/// <summary>
/// Puts the command line's level and mode into the store's selection, as the level selection would,
/// the first time a race scene loads; later races keep what the player chose since.
/// </summary>
public static class LaunchSelection
{
    private static LaunchOptions? applied;

    public static void ApplyOnce(PlayerPrefsController? store)
    {
        LaunchOptions launch = LaunchOptions.Current;
        if (store is null || ReferenceEquals(applied, launch))
            return;
        applied = launch;
        if (launch.Level is { } level)
            store.currentLevel = level;
        if (launch.Mode is { } mode)
            store.currentMode = mode;
    }
}
