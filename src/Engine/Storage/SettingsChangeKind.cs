namespace Quorva.Engine.Storage;

/// <summary>How a change meets the stored value.</summary>
internal enum SettingsChangeKind
{
    /// <summary>Replaces it.</summary>
    Set,

    /// <summary>Adds to it (absent counts as 0), saturating at the int range.</summary>
    Add,

    /// <summary>Only fills a key that has no value.</summary>
    Default,
}
