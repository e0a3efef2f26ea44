namespace Quorva.Engine.Storage;

/// <summary>Whether the settings store's changes reach its file.</summary>
public enum SettingsPersistence
{
    /// <summary>Every change is written (or waiting behind another program's lock).</summary>
    Saved,

    /// <summary>The save could be read but not written; changes last until the game ends.</summary>
    ReadOnly,

    /// <summary>The save cannot be used at the moment; changes are kept and the file is tried again on the next write.</summary>
    InMemory,
}
