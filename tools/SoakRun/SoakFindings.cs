using System.Globalization;
using Quorva.Engine.Diagnostics;

namespace QuorvaKart.SoakRun;

/// <summary>Judges a soak run: each check prints its figures and whether it held.</summary>
internal sealed class SoakFindings(SoakOptions options, SoakOutcome outcome)
{
    /// <summary>Share of the run at its start left out of the memory check: code compiles and pools fill then.</summary>
    private const double WarmUpShare = 0.1;

    /// <summary>Resident memory may wander this much above its lowest steady-state sample.</summary>
    private const double MemoryTolerance = 0.10;

    /// <summary>Allowance for a shared machine's changing speed when the end is compared with the start.</summary>
    private const double SpeedTolerance = 0.15;

    /// <summary>Projectiles alive at once, per kart, that count as bounded (each lives 12 s at most).</summary>
    private const int ProjectilesPerKart = 2;

    private TextWriter output = TextWriter.Null;
    private bool allHeld = true;

    /// <summary>Prints every check; true when all held.</summary>
    public bool Report(TextWriter writer)
    {
        output = writer;
        output.WriteLine($"Soak: {options.Seconds} game seconds, {options.Karts} karts, seed {options.Seed}; {outcome.WallSeconds:F1} s of wall time, exit code {outcome.ExitCode}.");
        Check(outcome.ExitCode == 0 && outcome.Report is not null, "the run ended normally and wrote its report");
        Check(outcome.Samples.Count >= 10, $"{outcome.Samples.Count} progress lines read");
        if (outcome.Samples.Count >= 10)
        {
            CheckMemory();
            CheckProjectiles();
            CheckSpeed();
        }

        CheckLog();
        foreach (string problem in outcome.Problems.Take(10))
            output.WriteLine($"  console: {problem}");
        output.WriteLine(allHeld ? "Soak passed." : "Soak FAILED.");
        return allHeld;
    }

    private void CheckMemory()
    {
        List<SoakSample> steady = outcome.Samples.Skip((int)(outcome.Samples.Count * WarmUpShare)).ToList();
        double low = steady.Min(s => s.ResidentBytes), high = steady.Max(s => s.ResidentBytes);
        double first = steady[0].ResidentBytes, last = steady[^1].ResidentBytes;
        Check(high <= low * (1 + MemoryTolerance),
            $"resident memory from {steady[0].GameSeconds:F0} s on: {Mib(low)}–{Mib(high)} MiB ({Mib(first)} then, {Mib(last)} at the end; {(high / low - 1) * 100:F1} % spread, at most {MemoryTolerance * 100:F0} %)");
    }

    private void CheckProjectiles()
    {
        int most = outcome.Samples.Max(s => s.Projectiles);
        int atEnd = outcome.Report?["projectilesAlive"]?.GetValue<int>() ?? -1;
        int bound = ProjectilesPerKart * options.Karts;
        Check(most <= bound && atEnd >= 0 && atEnd <= bound, $"projectiles alive: at most {most} at a progress line, {atEnd} at the end (bound {bound})");
    }

    /// <summary>The first stretch also holds the start and is left out; the rest of the first and last tenths are compared.</summary>
    private void CheckSpeed()
    {
        int tenth = Math.Max(2, outcome.Samples.Count / 10);
        double start = Median(outcome.Samples.Skip(1).Take(tenth - 1)), end = Median(outcome.Samples.TakeLast(tenth - 1));
        double stretch = outcome.Samples[1].GameSeconds - outcome.Samples[0].GameSeconds;
        Check(end <= start * (1 + SpeedTolerance),
            $"wall time per game second: {start / stretch * 1000:F2} ms at the start, {end / stretch * 1000:F2} ms at the end (median of {tenth - 1} stretches each; ratio {end / start:F2}, at most {1 + SpeedTolerance:F2})");
    }

    private void CheckLog()
    {
        long cap = FileLogSink.DefaultCapBytes * (FileLogSink.KeptFiles + 1);
        long used = Directory.GetFiles(outcome.DataFolder, QuorvaKartIdentity.Names.LogFileName + "*").Sum(f => new FileInfo(f).Length);
        Check(used <= cap, $"log files: {used} bytes (cap {cap})");
        string startup = Path.Combine(outcome.DataFolder, QuorvaKartIdentity.Names.StartupLogFileName);
        string[] lines = File.Exists(startup) ? File.ReadAllLines(startup) : [];
        string seed = options.Seed.ToString(CultureInfo.InvariantCulture);
        bool readable = lines.Any(l => l.Contains(" info QuorvaKart ", StringComparison.Ordinal))
            && lines.Any(l => l.Contains(" info Saves and log in ", StringComparison.Ordinal))
            && lines.Any(l => l.Contains($" info Random seed {seed} ", StringComparison.Ordinal));
        Check(readable, $"start-up log: {lines.Length} lines with the version, the data folder and seed {seed}");
        foreach (string line in lines.Take(6))
            output.WriteLine($"    {line}");
    }

    private void Check(bool held, string what)
    {
        allHeld &= held;
        output.WriteLine($"{(held ? "ok  " : "FAIL")} {what}");
    }

    private static double Median(IEnumerable<SoakSample> samples)
    {
        double[] walls = samples.Select(s => s.WallSeconds).Order().ToArray();
        return walls.Length == 0 ? 0 : walls[walls.Length / 2];
    }

    private static string Mib(double bytes) => (bytes / 1048576.0).ToString("F1", CultureInfo.InvariantCulture);
}
