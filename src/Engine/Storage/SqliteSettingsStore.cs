using Quorva.Engine.Diagnostics;

namespace Quorva.Engine.Storage;

/// <summary>
/// The settings store on an SQLite file in the data folder. Values are kept in memory, so reads never touch
/// the disk; each write is its own committed transaction before the call returns. When the file cannot take
/// a write the change waits in memory: behind another program's lock a background writer retries it; after
/// any other failure (full disk, I/O error, a file that cannot be opened) the next write tries the file
/// again. Only a file SQLite reports as damaged is moved aside; nothing is ever deleted.
/// </summary>
public sealed partial class SqliteSettingsStore : ISettingsStore, IDisposable
{
    /// <summary>Name of the database file inside the data folder.</summary>
    public const string FileName = "settings.db";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly SettingsConnector connector;
    private readonly SettingsWriter writer;
    private SettingsFile? file;

    private SqliteSettingsStore(string path, SettingsConnector connector)
    {
        Path = path;
        this.connector = connector;
        writer = new SettingsWriter(path);
    }

    /// <summary>Full path of the database file.</summary>
    public string Path { get; }

    /// <summary>Whether changes reach the file.</summary>
    public SettingsPersistence Persistence { get; private set; } = SettingsPersistence.Saved;

    /// <summary>Changes made but not yet on disk.</summary>
    public int PendingChanges => writer.Count;

    /// <summary>Null while every change reaches the file; else the line telling the player why not.</summary>
    public string? Notice { get; private set; }

    /// <summary>Whether <paramref name="key"/> has a value (read from memory).</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Stored value, or <paramref name="fallback"/> when the key is absent (read from memory).</summary>
    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out int value) ? value : fallback;

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and writes it to the file before returning, when the file takes it.</summary>
    public void SetInt(string key, int value) => Change(new SettingsChange(key, value, SettingsChangeKind.Set));

    /// <summary>Adds <paramref name="delta"/> to what is stored, in one transaction; returns the new value.</summary>
    public int AddInt(string key, int delta)
    {
        Change(new SettingsChange(key, delta, SettingsChangeKind.Add));
        return GetInt(key);
    }

    /// <summary>Stores <paramref name="value"/> only when the key has none yet.</summary>
    public void SetDefault(string key, int value)
    {
        if (!values.ContainsKey(key))
            Change(new SettingsChange(key, value, SettingsChangeKind.Default));
    }

    /// <summary>Writes what is still waiting (waiting a while for another program's lock), then closes the file.</summary>
    public void Dispose()
    {
        writer.Finish(ExitWait);
        if (writer.TakeFault(out int code, out string problem))
            Detach(code, problem);
        if (writer.Count > 0 && Persistence != SettingsPersistence.ReadOnly)
            TrySaveWaiting(ExitBusyMillis, handOverOnLock: false);
        string losses = writer.DescribeLosses(out int lost);
        if (lost > 0)
            Log.Error($"{lost} settings changes could not be written to {Path} and are lost: {losses}");
        writer.Dispose();
        file?.Dispose();
        file = null;
    }

    /// <summary>A pragma's value as this store's own connection sees it (the journal and sync modes are per connection).</summary>
    internal string Pragma(string name) => file?.Pragma(name) ?? "";
}
