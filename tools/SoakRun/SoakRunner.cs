/*
 * Starts the game as a child process, follows its standard error until that stream closes, and
 * gathers the outcome for judging. Each line passes through Read, which fills the two lists that
 * Run hands over at the end. An instance therefore serves a single run, since a second would add
 * to the same lists.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace QuorvaKart.SoakRun;

/// <summary>Runs the game headless with the autopilot and reads its progress lines as they come.</summary>
internal sealed partial class SoakRunner(SoakOptions options, string folder)
{
    private readonly List<SoakSample> samples = [];
    private readonly List<string> problems = [];

    public SoakOutcome Run()
    {
        string data = Path.Combine(folder, "data");
        string report = Path.Combine(folder, "report.json");
        using Process game = Start(data, report);
        var clock = Stopwatch.StartNew();
        // Blocks until the stream ends; reading continuously also keeps the game from stalling on
        // a full pipe.
        for (string? line = game.StandardError.ReadLine(); line is not null; line = game.StandardError.ReadLine())
            Read(line, game);
        game.WaitForExit();
        // A run that wrote no report yields null here, which the findings count as a failed check.
        JsonNode? parsed = File.Exists(report) ? JsonNode.Parse(File.ReadAllText(report)) : null;
        return new SoakOutcome(samples, game.ExitCode, clock.Elapsed.TotalSeconds, parsed, problems, data);
    }

    private Process Start(string data, string report)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardError = true };
        string[] arguments =
        [
            typeof(QuorvaKart.Program).Assembly.Location, "--headless", "--scene", "TestTrack", "--autopilot",
            "--karts", Text(options.Karts), "--seconds", Text(options.Seconds), "--seed", Text(options.Seed),
            "--data-dir", data, "--report", report, "--verbose",
        ];
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        return Process.Start(start)!;
    }

    private void Read(string line, Process game)
    {
        Match progress = ProgressLine().Match(line);
        if (progress.Success)
        {
            // Process caches its figures, so without this call WorkingSet64 would keep repeating
            // an old reading.
            game.Refresh();
            samples.Add(new SoakSample(Number(progress, "game"), (int)Number(progress, "projectiles"), Number(progress, "wall"), game.WorkingSet64));
            if (samples.Count % 10 == 0)
                Console.WriteLine($"{samples[^1].GameSeconds,8:F0} game s  {samples[^1].ResidentBytes / 1048576.0,7:F1} MiB resident  {samples[^1].Projectiles,3} projectiles  {samples[^1].WallSeconds:F3} s wall for the last stretch");
        }
        else if (line.StartsWith("warning: ", StringComparison.Ordinal) || line.StartsWith("error: ", StringComparison.Ordinal))
        {
            problems.Add(line);
        }
    }

    private static double Number(Match match, string group) => double.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Must match the game's wording, or no samples are collected. "Run at 60.0 game seconds: 3
    /// projectiles alive; the last 60 s took 0.512 s of wall time" gives 60, 3 and 0.512.
    /// </summary>
    [GeneratedRegex(@"^Run at (?<game>[0-9.]+) game seconds: (?<projectiles>[0-9]+) projectiles alive; the last [0-9]+ s took (?<wall>[0-9.]+) s of wall time")]
    private static partial Regex ProgressLine();
}
