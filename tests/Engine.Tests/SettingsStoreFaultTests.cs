/*
 * Runs the SQLite settings store against failures around a save that began healthy. The
 * constructor seeds a file with 10000 coins and music off, then closes it; tests set up a fault,
 * open the store again through Open, and write to it. DiskFaults supplies the store's connections,
 * so faults can be switched on before an open and off while the store is still in use. Most
 * outcomes are checked twice, on the live store and on a reopened one, which tells values held in
 * memory from values in the file.
 */
using Engine.Tests.Fixtures;
using Microsoft.Data.Sqlite;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Storage;
using Quorva.TestSupport;

namespace Engine.Tests;

/// <summary>A healthy save meeting a full disk, write protection, another program's lock or a second copy of the game.</summary>
public class SettingsStoreFaultTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();
    private readonly DiskFaults faults = new();

    /// <summary>
    /// The faults are still off here, and the store is closed when the constructor returns, so
    /// tests start from a complete file that nothing holds open.
    /// </summary>
    public SettingsStoreFaultTests()
    {
        using SqliteSettingsStore store = Open();
        store.SetInt("TotalCoins", 10000);
        store.SetInt("MusicOn", 0);
    }

    private string SavePath => folder.File(SqliteSettingsStore.FileName);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData(10)] // I/O error
    [InlineData(13)] // disk full
    [InlineData(14)] // cannot open (permissions)
    [InlineData(5)] // held by another program
    public void A_save_that_cannot_be_opened_stays_untouched_and_is_tried_again_on_the_next_write(int code)
    {
        byte[] before = File.ReadAllBytes(SavePath);
        faults.FailOpensWith = code;

        using SqliteSettingsStore store = Open();
        // The stored 10000 can't be read, so the addition starts from nothing and the store
        // reports 50. It has to be remembered as an addition, not as the value 50, for the later
        // total to come out right.
        store.AddInt("TotalCoins", 50);
        store.SetInt("SoundOn", 0);

        Assert.Equal(SettingsPersistence.InMemory, store.Persistence);
        Assert.NotNull(store.Notice);
        Assert.Equal((50, 0), (store.GetInt("TotalCoins"), store.GetInt("SoundOn")));
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        // The two searches together must find just the save itself: a failed open is not damage,
        // so no copy may be moved aside.
        Assert.Single(Directory.GetFiles(folder.Path, "*.corrupt-*").Concat(Directory.GetFiles(folder.Path, SqliteSettingsStore.FileName)));
        // The open and both writes meet the fault, yet one error is logged.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);

        faults.FailOpensWith = 0;
        // This write triggers the retry. The remembered +50 and this +50 land on the stored 10000,
        // giving 10100, and MusicOn comes back from the file.
        store.AddInt("TotalCoins", 50);

        Assert.Equal(SettingsPersistence.Saved, store.Persistence);
        Assert.Null(store.Notice);
        Assert.Equal((10100, 0, 0), (store.GetInt("TotalCoins"), store.GetInt("SoundOn"), store.GetInt("MusicOn")));
        // Closed by hand so the reopened store reads what was really written; the using
        // declaration disposes it again at the end of the test, so Dispose must tolerate a second
        // call.
        store.Dispose();
        using SqliteSettingsStore reopened = Open();
        Assert.Equal((10100, 0, 0), (reopened.GetInt("TotalCoins"), reopened.GetInt("SoundOn"), reopened.GetInt("MusicOn")));
    }

    [Fact]
    public void A_full_disk_keeps_changes_in_memory_says_so_once_and_writes_them_all_when_there_is_room()
    {
        faults.Full = true;
        using SqliteSettingsStore store = Open();
        int written = 0;
        // Writes until the store itself reports that it has fallen back to memory; the cap of
        // 10000 only stops an endless loop. Arguments are evaluated left to right, so key n gets
        // the value n % 4 before the counter moves on.
        while (store.Persistence == SettingsPersistence.Saved && written < 10000)
            store.SetInt($"PlayerSpeedUpgrade{written}", written++ % 4);
        // Twenty additions of 50 turn 10000 into 11000 while the disk is still full, without a
        // second error in the log.
        for (int i = 0; i < 20; i++)
            store.AddInt("TotalCoins", 50);

        Assert.Equal(SettingsPersistence.InMemory, store.Persistence);
        Assert.Equal(11000, store.GetInt("TotalCoins"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error);

        faults.Full = false;
        store.SetInt("RateUs", 1);

        Assert.Equal(SettingsPersistence.Saved, store.Persistence);
        Assert.Equal(0, store.PendingChanges);
        store.Dispose();
        using SqliteSettingsStore reopened = Open();
        Assert.Equal((11000, 1), (reopened.GetInt("TotalCoins"), reopened.GetInt("RateUs")));
        // The last key of the loop belongs to the write after which the store left the Saved
        // state, so it is the likeliest to be lost.
        Assert.Equal((written - 1) % 4, reopened.GetInt($"PlayerSpeedUpgrade{written - 1}"));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_write_protected_save_is_shown_and_changes_stay_in_memory(bool readOnlyFile, bool readOnlyFolder)
    {
        byte[] before = File.ReadAllBytes(SavePath);
        faults.ReadOnlyFile = readOnlyFile;
        faults.ReadOnlyFolder = readOnlyFolder;

        using SqliteSettingsStore store = Open();
        // Unlike a save that can't be opened, a write-protected one is still read, so additions
        // build on the real value: 10000 + 2000 = 12000.
        Assert.Equal((10000, 0), (store.GetInt("TotalCoins"), store.GetInt("MusicOn")));
        store.AddInt("TotalCoins", 2000);
        store.SetInt("MusicOn", 1);
        store.SetDefault("LevelUnlocked1", 1);

        Assert.Equal(SettingsPersistence.ReadOnly, store.Persistence);
        Assert.NotNull(store.Notice);
        Assert.Equal((12000, 1, 1), (store.GetInt("TotalCoins"), store.GetInt("MusicOn"), store.GetInt("LevelUnlocked1")));
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        (LogLevel level, _) = Assert.Single(log.Lines);
        // Only a warning, and only one for the three changes, because the saved values are still
        // available.
        Assert.Equal(LogLevel.Warning, level);
    }

    [Theory]
    [InlineData("a 1-byte database", true, false)]
    [InlineData("a write-ahead log of garbage", false, true)]
    [InlineData("both, with the log's index", true, true)]
    public void A_damaged_save_is_moved_aside_with_its_sidecars_and_nothing_is_deleted_or_overwritten(string damage, bool damageDatabase, bool garbageLog)
    {
        if (damageDatabase)
            File.WriteAllBytes(SavePath, [0x53]);
        if (garbageLog)
        {
            File.WriteAllText(SavePath + "-wal", "not a write-ahead log, but not empty either");
            File.WriteAllText(SavePath + "-shm", "index");
        }

        // Taken after the damage is done, so the comparison below demands the damaged bytes
        // themselves, not a repaired version.
        var before = Directory.GetFiles(folder.Path).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
        using (SqliteSettingsStore store = Open())
        {
            // Holds even when only the log is garbage and the database file is intact: the whole
            // set is set aside together.
            Assert.False(store.HasKey("TotalCoins"), $"values read from {damage}");
            store.SetInt("TotalCoins", 50);
        }

        string line = Assert.Single(log.Lines).Line;
        string aside = Path.GetFileName(Directory.GetFiles(folder.Path, "settings.db.corrupt-*").Single(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")));
        Assert.Contains(aside, line);
        foreach ((string name, byte[] bytes) in before)
        {
            // What follows the save's name is carried over to the moved name: "settings.db-wal"
            // gives "-wal", and the database itself gives an empty suffix.
            string suffix = name[SqliteSettingsStore.FileName.Length..];
            Assert.Equal(bytes, File.ReadAllBytes(folder.File(aside + suffix)));
        }

        using SqliteSettingsStore reopened = Open();
        Assert.Equal(50, reopened.GetInt("TotalCoins"));
    }

    [Fact]
    public void Additions_are_summed_on_the_stored_value_so_two_stores_on_one_file_lose_nothing()
    {
        using SqliteSettingsStore first = Open();
        using SqliteSettingsStore second = Open();
        // The stores take turns, so one that added to its own remembered value would overwrite the
        // other's coins. Summed on the stored value, 10000 + 2 × 2000 gives 14000. The second
        // store adds last, so its view must be complete.
        for (int i = 0; i < 2000; i++)
        {
            first.AddInt("TotalCoins", 1);
            second.AddInt("TotalCoins", 1);
        }

        Assert.Equal(14000, second.GetInt("TotalCoins"));
        using SqliteSettingsStore reopened = Open();
        Assert.Equal(14000, reopened.GetInt("TotalCoins"));
    }

    /// <summary>
    /// Plain int arithmetic would wrap: int.MaxValue - 10 + 100 would come out hugely negative. The
    /// last row crosses zero without touching a limit, so ordinary sums must stay exact. The
    /// in-memory store has to follow the same rule.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue + 5, -100, int.MinValue)]
    [InlineData(-500, 2000, 1500)]
    public void Additions_stop_at_the_ends_of_the_int_range(int start, int delta, int expected)
    {
        var memory = new InMemorySettingsStore();
        memory.SetInt("TotalCoins", start);
        using (SqliteSettingsStore store = Open())
        {
            store.SetInt("TotalCoins", start);
            Assert.Equal(expected, store.AddInt("TotalCoins", delta));
        }

        using SqliteSettingsStore reopened = Open();
        Assert.Equal(expected, reopened.GetInt("TotalCoins"));
        Assert.Equal(expected, memory.AddInt("TotalCoins", delta));
    }

    [Fact]
    public void Writes_behind_another_programs_lock_wait_off_the_frame_and_all_land_in_order_once_it_lets_go()
    {
        using SqliteSettingsStore store = Open();
        using (SqliteConnection other = HoldWriteLock())
        {
            store.AddInt("TotalCoins", 50);
            store.SetInt("MusicOn", 1);
            store.AddInt("TotalCoins", 50);
            store.SetInt("MusicOn", 0);

            // All four writes are queued, yet reads already include them: 10000 + 50 + 50 and the
            // later of the two MusicOn values. Writing them out of order could leave music on.
            Assert.Equal(4, store.PendingChanges);
            Assert.Equal((10100, 0), (store.GetInt("TotalCoins"), store.GetInt("MusicOn")));
            Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        }

        // The queue empties in the background once the lock is gone, so the test must wait for it.
        // The time limit only bounds a failing run; the assertion after it gives the verdict.
        SpinWait.SpinUntil(() => store.PendingChanges == 0, TimeSpan.FromSeconds(20));
        Assert.Equal(0, store.PendingChanges);
        store.AddInt("TotalCoins", 1);
        using SqliteSettingsStore reopened = Open();
        Assert.Equal((10101, 0), (reopened.GetInt("TotalCoins"), reopened.GetInt("MusicOn")));
        Assert.Equal(SettingsPersistence.Saved, store.Persistence);
    }

    [Fact]
    public void Closing_the_store_writes_what_waits_behind_a_lock_before_the_game_exits()
    {
        SqliteSettingsStore store = Open();
        SqliteConnection other = HoldWriteLock();
        store.AddInt("TotalCoins", 2000);
        Assert.Equal(1, store.PendingChanges);
        // The lock is let go on another thread because store.Dispose is expected to block this one
        // until the waiting write is stored. Giving up early would leave 10000 in the file instead
        // of 12000.
        var release = new Thread(() =>
        {
            Thread.Sleep(300);
            other.Dispose();
        });
        release.Start();

        store.Dispose();
        release.Join();

        using SqliteSettingsStore reopened = Open();
        Assert.Equal(12000, reopened.GetInt("TotalCoins"));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_data_folder_is_locked_for_one_copy_of_the_game_at_a_time()
    {
        using (DataFolderLock? first = DataFolderLock.TryAcquire(folder.Path, "a-game.lock", out _))
        {
            Assert.True(first?.IsHeld);
            // The lock is exclusive even within one process: a second attempt returns null instead
            // of waiting or throwing. Disposing the first frees the folder, as the next
            // acquisition shows.
            Assert.Null(DataFolderLock.TryAcquire(folder.Path, "a-game.lock", out _));
        }

        using DataFolderLock? again = DataFolderLock.TryAcquire(folder.Path, "a-game.lock", out _);
        Assert.True(again?.IsHeld);
    }

    /// <summary>
    /// Returns a connection with an open transaction that keeps other writers out; the caller owns
    /// it, and disposing it rolls back and releases the lock. Pooling is off because a pooled
    /// connection could keep the file open after Dispose.
    /// </summary>
    private SqliteConnection HoldWriteLock()
    {
        var other = new SqliteConnection($"Data Source={SavePath};Pooling=False");
        other.Open();
        using SqliteCommand begin = other.CreateCommand();
        begin.CommandText = "BEGIN EXCLUSIVE";
        begin.ExecuteNonQuery();
        return other;
    }

    /// <summary>
    /// Passes the fault object's Connect, so a reopening by the store itself meets whatever faults
    /// are set at that moment.
    /// </summary>
    private SqliteSettingsStore Open() => SqliteSettingsStore.OpenInFolder(folder.Path, faults.Connect);
}
