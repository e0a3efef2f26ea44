namespace Quorva.Engine.Storage;

/// <summary>
/// The persistent integer key-value store. Reads are served from memory; each write goes to disk before the
/// call returns unless the save cannot take it at that moment (see <see cref="Notice"/>).
/// </summary>
public interface ISettingsStore
{
    /// <summary>Whether <paramref name="key"/> has a stored value.</summary>
    bool HasKey(string key);

    /// <summary>Stored value, or <paramref name="fallback"/> when the key is absent.</summary>
    int GetInt(string key, int fallback = 0);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>.</summary>
    void SetInt(string key, int value);

    /// <summary>
    /// Adds <paramref name="delta"/> to the stored value (absent counts as 0) in one step, so the sum is taken
    /// on what is stored rather than on an older copy; the sum stops at <see cref="int.MaxValue"/> and
    /// <see cref="int.MinValue"/>. Returns the new value.
    /// </summary>
    int AddInt(string key, int delta);

    /// <summary>Stores <paramref name="value"/> only when the key has no value yet.</summary>
    void SetDefault(string key, int value);

    /// <summary>A short line for the player while changes are kept in memory only ("Not saving: the disk is full."), or null while every change is saved.</summary>
    string? Notice { get; }
}
