using Microsoft.Data.Sqlite;
using Quorva.Engine.Diagnostics;

namespace Quorva.Engine.Storage;

/// <summary>
/// The settings store on an SQLite file: one table of integer values, WAL journal, each write its own
/// committed transaction. Values are also kept in memory, so reads never touch the disk. A file that
/// cannot be opened or fails its integrity check is moved aside and a fresh store starts in its place.
/// </summary>
public sealed partial class SqliteSettingsStore : ISettingsStore, IDisposable
{
    /// <summary>Name of the database file inside the data folder.</summary>
    public const string FileName = "settings.db";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter keyParameter;
    private readonly SqliteParameter valueParameter;

    private SqliteSettingsStore(string path, SqliteConnection connection)
    {
        Path = path;
        this.connection = connection;
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO settings (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        keyParameter = upsert.Parameters.Add("$key", SqliteType.Text);
        valueParameter = upsert.Parameters.Add("$value", SqliteType.Integer);
        upsert.Prepare();
        LoadValues();
    }

    /// <summary>Full path of the database file.</summary>
    public string Path { get; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out int value) ? value : fallback;

    /// <summary>Stores the value and commits it before returning. A failed write is logged; the value still holds for this session.</summary>
    public void SetInt(string key, int value)
    {
        values[key] = value;
        try
        {
            using SqliteTransaction transaction = connection.BeginTransaction();
            upsert.Transaction = transaction;
            keyParameter.Value = key;
            valueParameter.Value = value;
            upsert.ExecuteNonQuery();
            transaction.Commit();
        }
        catch (SqliteException e)
        {
            Log.Error($"Could not save setting '{key}' to {Path}: {e.Message}");
        }
    }

    /// <summary>A pragma's value as this store's own connection sees it (the journal and sync modes are per connection).</summary>
    internal string Pragma(string name)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = $"PRAGMA {name}";
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) ?? "";
    }

    public void Dispose()
    {
        upsert.Dispose();
        connection.Dispose();
    }

    private void LoadValues()
    {
        using SqliteCommand select = connection.CreateCommand();
        select.CommandText = "SELECT key, value FROM settings";
        using SqliteDataReader reader = select.ExecuteReader();
        while (reader.Read())
            values[reader.GetString(0)] = (int)Math.Clamp(reader.GetInt64(1), int.MinValue, int.MaxValue);
    }
}
