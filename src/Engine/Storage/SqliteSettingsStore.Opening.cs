using Microsoft.Data.Sqlite;
using Quorva.Engine.Diagnostics;

namespace Quorva.Engine.Storage;

/// <summary>Opening the file: a damaged one is moved aside, a read-only one is read, anything else is left as it is.</summary>
public sealed partial class SqliteSettingsStore
{
    /// <summary>Milliseconds the first opening, before any frame, waits for another program's lock.</summary>
    private const int OpenBusyMillis = 100;

    /// <summary>
    /// Opens (or creates) the store in <paramref name="folder"/>. Never throws: a damaged file is moved aside
    /// and replaced; when the file cannot be used now, the values live in memory until it can.
    /// </summary>
    /// <param name="folder">The data folder; the file in it is <see cref="FileName"/>.</param>
    /// <param name="connector">Opens SQLite connections; tests pass one that fails like a real disk.</param>
    public static SqliteSettingsStore OpenInFolder(string folder, SettingsConnector? connector = null)
    {
        var store = new SqliteSettingsStore(System.IO.Path.Combine(folder, FileName), connector ?? SettingsFile.Connect);
        store.TryReattach(OpenBusyMillis);
        return store;
    }

    /// <summary>
    /// Opens the file and takes its values, with the waiting changes on top; false while it cannot be written
    /// (the values are then shown read-only, or stay as they are in memory).
    /// </summary>
    private bool TryReattach(int busyMillis)
    {
        bool movedAside = false;
        SettingsFile? opened;
        string folder = System.IO.Path.GetDirectoryName(Path) ?? ".";
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KeepInMemory(SqliteCodes.CantOpen, $"the data folder {folder} cannot be made: {e.Message}");
            return false;
        }

        try
        {
            opened = OpenFile(busyMillis, ref movedAside);
        }
        catch (SqliteException e)
        {
            KeepInMemory(e.SqliteErrorCode, e.Message);
            return false;
        }

        if (opened is null)
            return false;
        if (movedAside)
        {
            // The values shown so far are the best there is: they all go into the fresh file.
            writer.Clear();
            foreach ((string key, int value) in values)
                writer.Add(new SettingsChange(key, value, SettingsChangeKind.Set));
        }
        else
        {
            TakeValues(opened);
        }

        if (opened.IsReadOnly)
        {
            KeepReadOnly("the file or its folder is write-protected");
            file = opened;
            return false;
        }

        file = opened;
        return true;
    }

    private void TakeValues(SettingsFile opened)
    {
        values.Clear();
        opened.LoadInto(values);
        var waiting = new List<SettingsChange>();
        while (writer.TryPeek(out SettingsChange change))
        {
            waiting.Add(change);
            writer.RemoveFirst();
        }

        foreach (SettingsChange change in waiting)
        {
            change.ApplyTo(values);
            writer.Add(change);
        }
    }

    /// <summary>The file, opened for writing if it can be, else for reading; null when damage could not be moved out of the way.</summary>
    private SettingsFile? OpenFile(int busyMillis, ref bool movedAside)
    {
        string? damage = SaveFiles.FindDamage(Path);
        if (damage is not null)
            return MoveAsideAndStartFresh(damage, busyMillis, ref movedAside);
        try
        {
            return SettingsFile.Open(connector, Path, SettingsOpenMode.ReadWrite, busyMillis);
        }
        catch (SqliteException e) when (SqliteCodes.IsDamage(e.SqliteErrorCode))
        {
            return MoveAsideAndStartFresh(e.Message, busyMillis, ref movedAside);
        }
        catch (SqliteException e) when (File.Exists(Path) && SqliteCodes.Primary(e.SqliteErrorCode) is SqliteCodes.ReadOnly or SqliteCodes.CantOpen)
        {
            SettingsFile? reading = OpenForReading(busyMillis);
            if (reading is null)
                throw;
            return reading;
        }
    }

    private SettingsFile? MoveAsideAndStartFresh(string problem, int busyMillis, ref bool movedAside)
    {
        string? movedTo = SaveFiles.MoveAside(Path);
        if (movedTo is null)
        {
            KeepInMemory(SqliteCodes.Corrupt, $"it is damaged ({problem}) and could not be moved aside");
            return null;
        }

        movedAside = true;
        Log.Error($"Settings file {Path} is damaged ({problem}); moved it (with its -wal and -shm files) to {movedTo} and started fresh settings.");
        return SettingsFile.Open(connector, Path, SettingsOpenMode.ReadWrite, busyMillis);
    }

    /// <summary>
    /// A write-protected file, or one in a write-protected folder. Without the folder's write access SQLite
    /// cannot make the log's index file, so the file is read as unchanging, unless a log holds changes it
    /// would then miss.
    /// </summary>
    private SettingsFile? OpenForReading(int busyMillis)
    {
        try
        {
            return SettingsFile.Open(connector, Path, SettingsOpenMode.ReadOnly, busyMillis);
        }
        catch (SqliteException) when (!HoldsLoggedChanges())
        {
            try
            {
                return SettingsFile.Open(connector, Path, SettingsOpenMode.Immutable, busyMillis);
            }
            catch (SqliteException)
            {
                return null;
            }
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    private bool HoldsLoggedChanges()
    {
        var wal = new FileInfo(Path + "-wal");
        return wal.Exists && wal.Length > 0;
    }
}
