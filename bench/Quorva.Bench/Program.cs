using BenchmarkDotNet.Running;

namespace Quorva.Bench;

/// <summary>
/// Benchmarks. With <c>--window [karts|items]</c> measures the window's frame times (needs a display); with
/// <c>--headless-harness [--filter TEXT]</c> runs the quick stopwatch harness; otherwise
/// hands the arguments to BenchmarkDotNet (for example <c>--filter *FrameLoop*</c>). With
/// <c>--headless-harness --filter TEXT --runs N</c> the matching cases run N times untimed, for counting
/// instructions under valgrind.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--window")
            return WindowFrameBenchmark.Run(args.Length > 1 ? args[1] : "meshes");

        if (args.Length > 0 && args[0] == "--headless-harness")
        {
            int filterAt = Array.IndexOf(args, "--filter");
            string? filter = filterAt >= 0 && filterAt + 1 < args.Length ? args[filterAt + 1] : null;
            int runsAt = Array.IndexOf(args, "--runs");
            if (runsAt >= 0 && runsAt + 1 < args.Length && int.TryParse(args[runsAt + 1], out int runs) && runs > 0)
                return HeadlessHarness.RunUntimed(filter, runs);
            return HeadlessHarness.Run(filter);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
