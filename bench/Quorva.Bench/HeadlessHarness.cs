using System.Diagnostics;
using System.Globalization;

namespace Quorva.Bench;

/// <summary>
/// A quick, BenchmarkDotNet-free measurement: warms each case up, then times many runs with a stopwatch and
/// counts the bytes they allocate on this thread. Good for a figure in seconds rather than minutes. A filter
/// picks the cases whose names contain it, or any of its parts separated by '|'.
/// </summary>
public static class HeadlessHarness
{
    // Long enough for the JIT to settle on its optimised code before anything is counted (a second was not:
    // a whole track step still ran partly unoptimised after it).
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan Measured = TimeSpan.FromSeconds(2);

    public static int Run(string? filter) => ForEachCase(filter, Measure);

    /// <summary>
    /// Sets each matching case up and runs it <paramref name="runs"/> times, untimed. Under valgrind the
    /// difference between two run counts is the instructions of that many runs, whatever the machine's load.
    /// </summary>
    public static int RunUntimed(string? filter, int runs) => ForEachCase(filter, c =>
    {
        c.Setup();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++)
            c.Run();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        c.Cleanup();
        Console.WriteLine($"{c.Name}: {runs} runs, {bytes} bytes allocated");
    });

    private static int ForEachCase(string? filter, Action<IHarnessCase> action)
    {
        var cases = new List<IHarnessCase>();
        foreach (Type type in typeof(HeadlessHarness).Assembly.GetExportedTypes())
        {
            if (!type.IsAbstract && typeof(IHarnessCase).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null)
                cases.Add((IHarnessCase)Activator.CreateInstance(type)!);
        }

        cases.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        int ran = 0;
        string[]? wanted = filter?.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (IHarnessCase c in cases)
        {
            if (wanted is not null && !Array.Exists(wanted, w => c.Name.Contains(w, StringComparison.OrdinalIgnoreCase)))
                continue;
            action(c);
            ran++;
        }

        if (ran == 0)
            Console.Error.WriteLine($"No harness case matches '{filter}'.");
        return ran == 0 ? 1 : 0;
    }

    private static void Measure(IHarnessCase c)
    {
        c.Setup();
        RunFor(c, WarmUp);

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long ticks = Stopwatch.GetTimestamp();
        long runs = RunFor(c, Measured);
        double seconds = Stopwatch.GetElapsedTime(ticks).TotalSeconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        c.Cleanup();

        double microsPerRun = seconds * 1e6 / runs;
        double nanosPerOperation = seconds * 1e9 / ((double)runs * c.OperationsPerRun);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{c.Name}: {microsPerRun:F2} µs per run, {nanosPerOperation:F2} ns per {c.Operation}, {(double)bytes / runs:F1} bytes allocated per run ({runs} runs)"));
    }

    /// <summary>Runs the case in batches until <paramref name="duration"/> has passed; returns the runs made.</summary>
    private static long RunFor(IHarnessCase c, TimeSpan duration)
    {
        const int Batch = 100;
        long runs = 0;
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start) < duration)
        {
            for (int i = 0; i < Batch; i++)
                c.Run();
            runs += Batch;
        }

        return runs;
    }
}
