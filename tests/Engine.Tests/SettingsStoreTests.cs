/*
 * Checks the settings store's ordinary promises: values last, writes reach the disk at once, a
 * corrupt file is replaced without being lost, and the data folder is chosen in a fixed order.
 * Tests work in a temporary folder and usually close one store and open another on the same file,
 * so they read stored values and not remembered ones. The log is captured as well, because a
 * healthy run must stay silent and a corrupt save must report exactly one error. The damage
 * helpers turn the bytes of a good file into bad ones for the corruption test.
 */
using Microsoft.Data.Sqlite;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Storage;
using Quorva.TestSupport;

namespace Engine.Tests;

public class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// Contains a quote and SQL text, so it can only round-trip if keys are handed to SQLite as
    /// bound values and not pasted into the statement.
    /// </summary>
    private const string AwkwardKey = "x'); DROP TABLE settings; --";

    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Values_survive_a_reopen()
    {
        using (var store = Open<SqliteSettingsStore>())
        {
            store.SetInt("TotalCoins", 2050);
            store.SetInt("TotalCoins", 4050);
            store.SetInt(AwkwardKey, -7);
        }

        using var reopened = Open<SqliteSettingsStore>();
        Assert.Equal(4050, reopened.GetInt("TotalCoins"));
        Assert.Equal(-7, reopened.GetInt(AwkwardKey));
        Assert.True(reopened.HasKey(AwkwardKey));
        Assert.False(reopened.HasKey("LevelUnlocked1"));
        // A missing key yields the caller's fallback and is not created by the reading.
        Assert.Equal(3, reopened.GetInt("LevelUnlocked1", 3));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_write_is_on_disk_before_the_store_is_closed()
    {
        using var store = Open<SqliteSettingsStore>();
        store.SetInt("SoundOn", 1);

        // Opened while the first store is still open, so the value can't have been written by
        // closing it.
        using var second = Open<SqliteSettingsStore>();
        Assert.Equal(1, second.GetInt("SoundOn"));
    }

    // Surviving a power cut rests on both: every commit goes to the log and is synced before it returns.
    [Fact]
    public void An_opened_store_writes_through_a_fully_synced_write_ahead_log()
    {
        using var store = Open<SqliteSettingsStore>();
        Assert.Equal("wal", store.Pragma("journal_mode"));
        // SQLite reports this setting as a number, and 2 is its FULL level.
        Assert.Equal("2", store.Pragma("synchronous"));
    }

    /// <summary>
    /// Pairs a label for the failure message with a function from the good file's bytes to the
    /// damaged ones. The first row ignores its input; the other two need it to keep most of the
    /// structure believable.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "garbage bytes", _ => "this is not a database, just some text that landed here"u8.ToArray() },
        { "damaged page", DamageAfterHeader },
        { "index page damaged", DamageKeyIndex },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_corrupt_file_is_moved_aside_and_a_fresh_store_starts(string damage, Func<byte[], byte[]> corrupt)
    {
        // This block closes the store before the raw bytes are read and replaced underneath it.
        using (var store = Open<SqliteSettingsStore>())
        {
            for (int i = 0; i < 400; i++)
                store.SetInt($"PlayerSpeedUpgrade{i}", i);
        }

        string path = folder.File(SqliteSettingsStore.FileName);
        byte[] damaged = corrupt(File.ReadAllBytes(path));
        File.WriteAllBytes(path, damaged);

        using (var fresh = Open<SqliteSettingsStore>())
        {
            // Must be false even for the damaged index, where the table's rows could still be
            // read: a file that fails its check is not used in part.
            Assert.False(fresh.HasKey("PlayerSpeedUpgrade1"), $"values read back from a file with {damage}");
            fresh.SetInt("TotalCoins", 50);
        }

        (LogLevel level, string line) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, level);
        string[] moved = Directory.GetFiles(folder.Path, SqliteSettingsStore.FileName + ".corrupt-*");
        string aside = Assert.Single(moved, m => !m.EndsWith("-wal") && !m.EndsWith("-shm"));
        Assert.Contains(aside, line);
        // The moved file keeps the damaged bytes exactly, so nothing was repaired or truncated on
        // the way.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        using var reopened = Open<SqliteSettingsStore>();
        Assert.Equal(50, reopened.GetInt("TotalCoins"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_gives_an_in_memory_store_and_an_error()
    {
        // A plain file already occupies the path, so creating a folder there fails. The two writes
        // that follow must not add errors of their own.
        string blocked = folder.File("not-a-folder");
        File.WriteAllText(blocked, "a file where the folder should be");

        using SqliteSettingsStore store = SqliteSettingsStore.OpenInFolder(blocked);
        store.SetInt("TotalCoins", 10);
        store.SetInt("TotalCoins", 20);

        Assert.Equal(SettingsPersistence.InMemory, store.Persistence);
        Assert.Equal(20, store.GetInt("TotalCoins"));
        Assert.Equal(LogLevel.Error, Assert.Single(log.Lines).Level);
    }

    /// <summary>
    /// An override is used as it stands, without the game's name added. XDG_DATA_HOME gets the name
    /// appended but counts only when absolute, so "relative/xdg" falls through to the home folder.
    /// The lambda replaces the real environment, which keeps the result the same on any machine.
    /// </summary>
    [Theory]
    [InlineData("/custom/saves", "/xdg", "/home/p", "/custom/saves")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/a-game")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/a-game")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/a-game")]
    public void The_data_folder_follows_the_override_then_xdg_then_home(string? overrideFolder, string? xdg, string home, string expected)
    {
        string resolved = DataFolder.Resolve(overrideFolder, "a-game", name => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "HOME" => home,
            _ => null,
        });

        Assert.Equal(expected, resolved);
    }

    private static byte[] DamageAfterHeader(byte[] bytes)
    {
        // Keep the 100-byte header so the file still looks like a database; wreck the pages behind it.
        byte[] copy = (byte[])bytes.Clone();
        // The cast keeps the low eight bits, giving a repeatable pattern: at i = 100, 3700 becomes
        // 116.
        for (int i = 100; i < copy.Length; i++)
            copy[i] = (byte)(i * 37);
        return copy;
    }

    // Only the key index's root page: the file opens and its table reads back; just the integrity check sees it.
    private static byte[] DamageKeyIndex(byte[] bytes)
    {
        string probe = Path.GetTempFileName();
        File.WriteAllBytes(probe, bytes);
        long rootPage, pageSize;
        // SQLite has to be asked where the index lives, and it needs a file for that, hence the
        // temporary copy. Without pooling the handle is closed at the end of the block, so the
        // copy can be deleted.
        using (var connection = new SqliteConnection($"Data Source={probe};Pooling=False"))
        {
            connection.Open();
            rootPage = Scalar(connection, "SELECT rootpage FROM sqlite_master WHERE type = 'index'");
            pageSize = Scalar(connection, "PRAGMA page_size");
        }

        File.Delete(probe);
        byte[] copy = (byte[])bytes.Clone();
        // SQLite numbers pages from 1, so root page 3 with 4096-byte pages would clear bytes 8192
        // to 12287 and nothing else.
        Array.Clear(copy, (int)((rootPage - 1) * pageSize), (int)pageSize);
        return copy;
    }

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        // SQLite integers arrive as long. A query with no row or a text result would throw here,
        // which fails the test early.
        return (long)command.ExecuteScalar()!;
    }

    private T Open<T>() where T : class, ISettingsStore => Assert.IsType<T>(SqliteSettingsStore.OpenInFolder(folder.Path));
}
