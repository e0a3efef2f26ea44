using Microsoft.Data.Sqlite;
using Quorva.Engine.Storage;

namespace Engine.Tests.Fixtures;

/// <summary>Connectors that make the settings file fail the way a real disk or folder does, switchable mid-test.</summary>
internal sealed class DiskFaults
{
    /// <summary>SQLite's code to fail every open with; 0 opens normally.</summary>
    public int FailOpensWith { get; set; }

    /// <summary>The disk has no room for one more page of the database.</summary>
    public bool Full { get; set; }

    /// <summary>The file is write-protected: SQLite opens it for reading only, as it does for a file without write permission.</summary>
    public bool ReadOnlyFile { get; set; }

    /// <summary>The folder is write-protected: SQLite cannot make the log's index file, so only an unchanging read works.</summary>
    public bool ReadOnlyFolder { get; set; }

    public SqliteConnection Connect(string connectionString, SettingsOpenMode mode)
    {
        if (FailOpensWith != 0)
            throw new SqliteException("simulated failure", FailOpensWith);

        // SQLite's own code for a database in a folder it cannot write: read-only, directory (8 | 6 << 8).
        if (ReadOnlyFolder && mode != SettingsOpenMode.Immutable)
            throw new SqliteException("attempt to write a readonly database", 8, 1544);
        if (ReadOnlyFile && mode == SettingsOpenMode.ReadWrite)
            connectionString = new SqliteConnectionStringBuilder(connectionString) { Mode = SqliteOpenMode.ReadOnly }.ToString();
        SqliteConnection connection = SettingsFile.Connect(connectionString, mode);
        if (Full)
        {
            using SqliteCommand limit = connection.CreateCommand();
            limit.CommandText = "PRAGMA max_page_count = 1; PRAGMA max_page_count";
            limit.ExecuteNonQuery();
        }

        return connection;
    }
}
