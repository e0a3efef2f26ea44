using BenchmarkDotNet.Attributes;
using Quorva.Engine.Diagnostics;

namespace Quorva.Bench;

/// <summary>
/// One information line with two numbers in it: when no sink takes it (the console without --verbose) and
/// when the log file writes it (the numbers change each time, so no line repeats the one before it); and the
/// same line again and again, as a projectile logs its kart count every fixed step, which the file only counts.
/// </summary>
[MemoryDiagnoser]
public class LogBenchmark
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "quorva-log-bench-" + Environment.ProcessId);
    private ILogSink? sink;
    private int karts = 7;
    private float distance = 12.5f;

    [GlobalSetup(Target = nameof(InfoLineNobodyTakes))]
    public void SetupQuietConsole() => Attach(new ConsoleLogSink(verbose: false, TextWriter.Null));

    [GlobalSetup(Targets = [nameof(InfoLineToLogFile), nameof(RepeatedLineToLogFile)])]
    public void SetupLogFile() => Attach(FileLogSink.TryOpen(folder, "bench.log", out string problem) ?? throw new IOException(problem));

    [GlobalCleanup]
    public void Cleanup()
    {
        if (sink is not null)
            Log.RemoveSink(sink);
        (sink as IDisposable)?.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public void InfoLineNobodyTakes() => Log.Info($"Projectile sees {karts} karts, nearest {distance} m");

    [Benchmark]
    public void InfoLineToLogFile() => Log.Info($"Projectile sees {karts++} karts, nearest {distance} m");

    [Benchmark]
    public void RepeatedLineToLogFile() => Log.Info("Karts Length : 8");

    private void Attach(ILogSink chosen)
    {
        sink = chosen;
        Log.AddSink(chosen);
    }
}
