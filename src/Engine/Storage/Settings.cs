namespace Quorva.Engine.Storage;

/// <summary>The game's settings store, chosen by the host.</summary>
public static class Settings
{
    /// <summary>Where the game's saves and settings are read and written; in memory until the host opens the file.</summary>
    public static ISettingsStore Store { get; set; } = new InMemorySettingsStore();
}
