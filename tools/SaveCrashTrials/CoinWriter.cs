using Quorva.Engine.Storage;

namespace QuorvaKart.SaveCrashTrials;

/// <summary>
/// The process that gets killed: it holds the data folder as the game does, opens the game's store and adds
/// one coin at a time, printing each new balance once the store has it on disk.
/// </summary>
internal static class CoinWriter
{
    public const string Key = "TotalCoins";
    public const string ReadyLine = "ready";

    /// <summary>Exit code when the store did not have a write on disk when it returned.</summary>
    private const int NotDurable = 3;

    /// <summary>The lock file the writer holds while it runs, and the trials take after killing it.</summary>
    public const string LockFileName = "save-trials.lock";

    public static int Run(string folder)
    {
        using DataFolderLock? folderLock = DataFolderLock.TryAcquire(folder, LockFileName, out _);
        if (folderLock is null)
            return 1;
        using SqliteSettingsStore store = SqliteSettingsStore.OpenInFolder(folder);
        Console.Out.WriteLine($"{ReadyLine} {store.GetInt(Key)}");
        while (true)
        {
            int coins = store.AddInt(Key, 1);
            if (store.PendingChanges != 0 || store.Persistence != SettingsPersistence.Saved)
                return NotDurable;
            Console.Out.WriteLine(coins);
        }
    }
}
