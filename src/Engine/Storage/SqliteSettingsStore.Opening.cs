using System.Globalization;
using Microsoft.Data.Sqlite;
using Quorva.Engine.Diagnostics;

namespace Quorva.Engine.Storage;

public sealed partial class SqliteSettingsStore
{
    /// <summary>Files SQLite keeps beside a WAL database; they belong to it and move with it.</summary>
    private static readonly string[] CompanionSuffixes = ["-wal", "-shm"];

    /// <summary>SQLite's result codes for a database another process holds; such a file is healthy and stays.</summary>
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;

    /// <summary>Seconds to wait for another process's lock before giving up.</summary>
    private const int LockWaitSeconds = 5;

    /// <summary>
    /// Opens (or creates) the store in <paramref name="folder"/>. Never throws: a damaged file is moved aside
    /// and replaced; when no file can be used at all, the values live in memory for this session.
    /// </summary>
    public static ISettingsStore OpenInFolder(string folder)
    {
        string path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot use the data folder {folder} ({e.Message}); settings will not be saved this session.");
            return new InMemorySettingsStore();
        }

        if (TryOpen(path, out SqliteSettingsStore? store, out string problem, out bool heldElsewhere))
            return store;
        if (heldElsewhere)
        {
            Log.Error($"Settings file {path} is in use by another process ({problem}); settings will not be saved this session.");
            return new InMemorySettingsStore();
        }

        string? movedTo = MoveAside(path);
        Log.Error(movedTo is null
            ? $"Settings file {path} could not be opened ({problem}) nor moved aside; settings will not be saved this session."
            : $"Settings file {path} could not be opened ({problem}); moved it to {movedTo} and started fresh settings.");
        if (movedTo is not null && TryOpen(path, out store, out problem, out _))
            return store;
        if (movedTo is not null)
            Log.Error($"Fresh settings file {path} could not be created ({problem}); settings will not be saved this session.");
        return new InMemorySettingsStore();
    }

    private static bool TryOpen(string path, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SqliteSettingsStore? store, out string problem, out bool heldElsewhere)
    {
        store = null;
        problem = "";
        heldElsewhere = false;
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = LockWaitSeconds,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            string check = Scalar(connection, "PRAGMA quick_check");
            if (check != "ok")
                throw new InvalidDataException($"integrity check: {check}");
            Execute(connection, "CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL)");
            store = new SqliteSettingsStore(path, connection);
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or InvalidCastException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            heldElsewhere = e is SqliteException { SqliteErrorCode: SqliteBusy or SqliteLocked };
            connection.Dispose();
            return false;
        }
    }

    /// <summary>Renames the file and its companions to "name.corrupt-TIMESTAMP"; returns the new name, or null when it could not be moved.</summary>
    private static string? MoveAside(string path)
    {
        if (!File.Exists(path))
            return null;
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target); n++)
            target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            foreach (string suffix in CompanionSuffixes)
            {
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, target + suffix);
            }

            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }
}
