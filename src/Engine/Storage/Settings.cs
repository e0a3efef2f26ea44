namespace Quorva.Engine.Storage;

/// <summary>The game's settings store, chosen by the host.</summary>
public static class Settings
{
    public static ISettingsStore Store { get; set; } = new InMemorySettingsStore();
}
