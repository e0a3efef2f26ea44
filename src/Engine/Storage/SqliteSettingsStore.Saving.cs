using Quorva.Engine.Diagnostics;

namespace Quorva.Engine.Storage;

/// <summary>Writing a change: at once when the file takes it, else kept until it does.</summary>
public sealed partial class SqliteSettingsStore
{
    /// <summary>Milliseconds a write on the main thread waits for another program's lock before the change goes to the background writer.</summary>
    private const int FrameBusyMillis = 1;

    /// <summary>Milliseconds the last attempt at exit waits for a lock.</summary>
    private const int ExitBusyMillis = 2000;

    /// <summary>How long the game waits at exit for changes queued behind a lock.</summary>
    private static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(10);

    private bool lockAnnounced;

    private void Change(in SettingsChange change)
    {
        change.ApplyTo(values);
        if (Persistence == SettingsPersistence.ReadOnly)
            return;
        writer.Add(change);
        if (writer.IsDraining)
            return;
        if (writer.TakeFault(out int code, out string problem))
            Detach(code, problem);
        TrySaveWaiting(FrameBusyMillis, handOverOnLock: true);
    }

    /// <summary>Writes the waiting changes in order; stops at a lock (handing the rest to the background writer when asked) or a failure.</summary>
    private void TrySaveWaiting(int busyMillis, bool handOverOnLock)
    {
        if (file is null && !TryReattach(busyMillis))
            return;
        while (writer.TryPeek(out SettingsChange change))
        {
            int code = file!.TryApply(change, busyMillis, out int stored, out string problem);
            if (code == 0)
            {
                // With nothing queued behind it, what the file added up is the value to show.
                if (writer.RemoveFirst() && change.Kind == SettingsChangeKind.Add)
                    values[change.Key] = stored;
                continue;
            }

            if (SqliteCodes.IsLock(code))
            {
                if (handOverOnLock)
                    WaitForLock(file);
                return;
            }

            Detach(code, problem);
            return;
        }

        lockAnnounced = false;
        if (Persistence == SettingsPersistence.InMemory)
            Recover();
    }

    private void WaitForLock(SettingsFile locked)
    {
        if (!lockAnnounced)
            Log.Warning($"Settings file {Path} is locked by another program; changes wait and are written when it lets go.");
        lockAnnounced = true;
        writer.StartDraining(locked);
    }

    /// <summary>Closes the file after a failed write; the changes stay and the next write tries the file again.</summary>
    private void Detach(int code, string problem)
    {
        file?.Dispose();
        file = null;
        KeepInMemory(code, problem);
    }

    private void KeepInMemory(int code, string problem)
    {
        if (Persistence == SettingsPersistence.InMemory)
            return;
        Persistence = SettingsPersistence.InMemory;
        Notice = $"Not saving: {SqliteCodes.Describe(code)}.";
        Log.Error($"Settings file {Path} cannot be used ({problem}); settings are kept in memory and the file is tried again on the next change.");
    }

    private void KeepReadOnly(string problem)
    {
        Persistence = SettingsPersistence.ReadOnly;
        Notice = $"Not saving: {SqliteCodes.Describe(SqliteCodes.ReadOnly)}.";
        writer.Clear();
        Log.Warning($"Settings file {Path} can only be read ({problem}); changes are kept in memory this session.");
    }

    private void Recover()
    {
        Persistence = SettingsPersistence.Saved;
        Notice = null;
        Log.Info($"Settings file {Path} works again; every change is saved.");
    }
}
