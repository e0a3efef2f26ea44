namespace Quorva.Engine.Storage;

/// <summary>The persistent integer key-value store. Each write is durable when the call returns.</summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    /// <summary>Stored value, or <paramref name="fallback"/> when the key is absent.</summary>
    int GetInt(string key, int fallback = 0);

    void SetInt(string key, int value);
}
