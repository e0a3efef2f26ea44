namespace Quorva.Engine.Storage;

/// <summary>A store that lives as long as the process; for tests and tools.</summary>
public sealed class InMemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    public string? Notice => null;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out int value) ? value : fallback;

    public void SetInt(string key, int value) => values[key] = value;

    public int AddInt(string key, int delta) => values[key] = SettingsChange.SaturatedSum(GetInt(key), delta);

    public void SetDefault(string key, int value) => values.TryAdd(key, value);
}
