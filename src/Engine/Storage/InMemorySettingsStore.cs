namespace Quorva.Engine.Storage;

/// <summary>A store that lives as long as the process; for tests and tools.</summary>
public sealed class InMemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    /// <summary>Always null: nothing here can fail to save.</summary>
    public string? Notice => null;

    /// <summary>Whether <paramref name="key"/> has a value.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Stored value, or <paramref name="fallback"/> when the key is absent.</summary>
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out int value) ? value : fallback;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>.</summary>
    public void SetInt(string key, int value) => values[key] = value;

    /// <summary>Adds <paramref name="delta"/>, stopping at the limits of an int; returns the new value.</summary>
    public int AddInt(string key, int delta) => values[key] = SettingsChange.SaturatedSum(GetInt(key), delta);

    /// <summary>Stores <paramref name="value"/> only when the key has none yet.</summary>
    public void SetDefault(string key, int value) => values.TryAdd(key, value);
}
