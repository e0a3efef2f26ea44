namespace Quorva.Engine.Storage;

/// <summary>How the settings database is opened.</summary>
public enum SettingsOpenMode
{
    /// <summary>Read and write, creating the file when it is missing.</summary>
    ReadWrite,

    /// <summary>Read only, as SQLite normally reads (it still needs the journal's index file beside it).</summary>
    ReadOnly,

    /// <summary>Read only, trusting the file not to change, so nothing beside it is needed (a read-only folder).</summary>
    Immutable,
}
