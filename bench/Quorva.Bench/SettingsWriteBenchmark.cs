using BenchmarkDotNet.Attributes;
using Quorva.Engine.Storage;

namespace Quorva.Bench;

/// <summary>
/// One durable settings write (a coin pickup storing the balance) and one read, on the SQLite store in a
/// temporary folder.
/// </summary>
[MemoryDiagnoser]
public class SettingsWriteBenchmark
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quorva-settings-bench-" + Environment.ProcessId);
    private ISettingsStore store = null!;
    private int coins;

    [GlobalSetup]
    public void Setup() => store = SqliteSettingsStore.OpenInFolder(folder);

    [GlobalCleanup]
    public void Cleanup()
    {
        (store as IDisposable)?.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void Write() => store.SetInt("TotalCoins", coins += 50);

    [Benchmark]
    public int Read() => store.GetInt("TotalCoins");
}
