using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Quorva.Engine.Storage;

/// <summary>
/// One open connection to the settings database: WAL journal, synchronous FULL, one table of integers.
/// Writes run as single statements through SQLite's own interface, so the wait for another process's lock
/// is exactly the busy timeout given (the ADO.NET layer retries for whole seconds).
/// </summary>
internal sealed class SettingsFile : IDisposable
{
    private const string SetSql = "INSERT INTO settings (key, value) VALUES (?1, ?2) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
    private const string AddSql = "INSERT INTO settings (key, value) VALUES (?1, ?2) ON CONFLICT (key) DO UPDATE SET value = max(-2147483648, min(2147483647, value + excluded.value)) RETURNING value";
    private const string DefaultSql = "INSERT INTO settings (key, value) VALUES (?1, ?2) ON CONFLICT (key) DO NOTHING";

    private readonly SqliteConnection connection;
    private readonly sqlite3 db;
    private readonly sqlite3_stmt? set;
    private readonly sqlite3_stmt? add;
    private readonly sqlite3_stmt? fillDefault;

    private SettingsFile(SqliteConnection connection, bool readOnly, int busyMillis)
    {
        this.connection = connection;
        db = connection.Handle ?? throw new InvalidOperationException("The connection is not open.");
        raw.sqlite3_busy_timeout(db, busyMillis);
        IsReadOnly = readOnly || raw.sqlite3_db_readonly(db, "main") == 1;
        if (!IsReadOnly)
        {
            Run("PRAGMA journal_mode = WAL");
            Run("PRAGMA synchronous = FULL");
        }

        string check = Text("PRAGMA quick_check");
        if (check != "ok")
            throw new SqliteException($"integrity check: {check}", SqliteCodes.Corrupt);
        if (IsReadOnly)
            return;
        Run("CREATE TABLE IF NOT EXISTS settings (key TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL)");
        set = Prepare(SetSql);
        add = Prepare(AddSql);
        fillDefault = Prepare(DefaultSql);
    }

    /// <summary>The file can be read but not written (permissions, read-only folder or medium).</summary>
    public bool IsReadOnly { get; }

    /// <summary>The connection, for reading pragmas.</summary>
    public SqliteConnection Connection => connection;

    /// <summary>
    /// Opens the file, waiting at most <paramref name="busyMillis"/> for another process's lock; throws
    /// <see cref="SqliteException"/> with SQLite's code when it cannot be used.
    /// </summary>
    public static SettingsFile Open(SettingsConnector connector, string path, SettingsOpenMode mode, int busyMillis)
    {
        SqliteConnection connection = connector(ConnectionString(path, mode), mode);
        try
        {
            return new SettingsFile(connection, mode != SettingsOpenMode.ReadWrite, busyMillis);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Opens a real connection with the given string.</summary>
    public static SqliteConnection Connect(string connectionString, SettingsOpenMode mode)
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Reads every stored value (clamped to the int range) into <paramref name="values"/>.</summary>
    public void LoadInto(Dictionary<string, int> values)
    {
        int rc = raw.sqlite3_prepare_v2(db, "SELECT key, value FROM settings", out sqlite3_stmt select);
        using (select)
        {
            // A read-only file that never got its table simply holds nothing.
            if (rc != 0 && (raw.sqlite3_errmsg(db).utf8_to_string() ?? "").StartsWith("no such table", StringComparison.Ordinal))
                return;
            Check(rc);
            while ((rc = raw.sqlite3_step(select)) == SqliteCodes.Row)
                values[raw.sqlite3_column_text(select, 0).utf8_to_string()] = (int)Math.Clamp(raw.sqlite3_column_int64(select, 1), int.MinValue, int.MaxValue);
            if (rc != SqliteCodes.Done)
                Check(rc);
        }
    }

    /// <summary>
    /// Writes one change as its own committed transaction, waiting at most <paramref name="busyMillis"/> for
    /// another process's lock. Returns SQLite's code (0 when done); <paramref name="stored"/> is the value
    /// the file holds afterwards for an addition.
    /// </summary>
    public int TryApply(in SettingsChange change, int busyMillis, out int stored, out string problem)
    {
        stored = change.Value;
        problem = "";
        sqlite3_stmt statement = change.Kind switch
        {
            SettingsChangeKind.Add => add!,
            SettingsChangeKind.Default => fillDefault!,
            _ => set!,
        };
        raw.sqlite3_busy_timeout(db, busyMillis);
        raw.sqlite3_bind_text(statement, 1, change.Key);
        raw.sqlite3_bind_int(statement, 2, change.Value);
        int rc;
        while ((rc = raw.sqlite3_step(statement)) == SqliteCodes.Row)
            stored = raw.sqlite3_column_int(statement, 0);
        int reset = raw.sqlite3_reset(statement);
        if (rc == SqliteCodes.Done && reset == 0)
            return 0;
        int code = rc == SqliteCodes.Done ? reset : rc;
        problem = raw.sqlite3_errmsg(db).utf8_to_string();
        return code;
    }

    /// <summary>A pragma's value as this connection sees it.</summary>
    public string Pragma(string name) => Text($"PRAGMA {name}");

    public void Dispose()
    {
        set?.Dispose();
        add?.Dispose();
        fillDefault?.Dispose();
        connection.Dispose();
    }

    private static string ConnectionString(string path, SettingsOpenMode mode) => new SqliteConnectionStringBuilder
    {
        // A read-only folder cannot hold the log's index file; "immutable" reads the database without one.
        DataSource = mode == SettingsOpenMode.Immutable ? new Uri(path).AbsoluteUri + "?immutable=1" : path,
        Mode = mode == SettingsOpenMode.ReadWrite ? SqliteOpenMode.ReadWriteCreate : SqliteOpenMode.ReadOnly,
        Pooling = false,
    }.ToString();

    private sqlite3_stmt Prepare(string sql)
    {
        Check(raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt statement));
        return statement;
    }

    private void Run(string sql) => Check(raw.sqlite3_exec(db, sql));

    private string Text(string sql)
    {
        Check(raw.sqlite3_prepare_v2(db, sql, out sqlite3_stmt statement));
        using (statement)
        {
            int rc = raw.sqlite3_step(statement);
            if (rc == SqliteCodes.Row)
                return raw.sqlite3_column_text(statement, 0).utf8_to_string() ?? "";
            if (rc != SqliteCodes.Done)
                Check(rc);
            return "";
        }
    }

    private void Check(int rc)
    {
        if (rc != 0)
            throw new SqliteException(raw.sqlite3_errmsg(db).utf8_to_string(), rc, raw.sqlite3_extended_errcode(db));
    }
}
