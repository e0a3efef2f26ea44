using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Microsoft.Data.Sqlite;
using Quorva.Engine.Storage;

namespace Quorva.Bench;

/// <summary>
/// What a frame pays for a settings write while another program holds the file's write lock: the first
/// write waits its short busy timeout and hands the change to the background writer; the ones after it only
/// queue. The lock is released and the queue written between iterations.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 40, invocationCount: 1)]
public class SettingsLockedWriteBenchmark
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quorva-locked-bench-" + Environment.ProcessId);
    private SqliteSettingsStore store = null!;
    private SqliteConnection? other;
    private int coins;

    [GlobalSetup]
    public void Setup() => store = SqliteSettingsStore.OpenInFolder(folder);

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [IterationSetup(Target = nameof(FirstWriteBehindLock))]
    public void Lock() => other = HoldWriteLock();

    [IterationSetup(Target = nameof(QueuedWriteBehindLock))]
    public void LockWithOneQueued()
    {
        other = HoldWriteLock();
        store.AddInt("TotalCoins", 1);
    }

    [IterationCleanup]
    public void Release()
    {
        other?.Dispose();
        SpinWait.SpinUntil(() => store.PendingChanges == 0, TimeSpan.FromSeconds(10));
    }

    [Benchmark]
    public int FirstWriteBehindLock() => store.AddInt("TotalCoins", ++coins);

    [Benchmark]
    public int QueuedWriteBehindLock() => store.AddInt("TotalCoins", ++coins);

    private SqliteConnection HoldWriteLock()
    {
        var connection = new SqliteConnection($"Data Source={store.Path};Pooling=False");
        connection.Open();
        using SqliteCommand begin = connection.CreateCommand();
        begin.CommandText = "BEGIN EXCLUSIVE";
        begin.ExecuteNonQuery();
        return connection;
    }
}
