using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Quorva.TestSupport;

namespace QuorvaKart.Tests;

/// <summary>The same seed and set-up race the same way in every run of the game, not just within one process.</summary>
public sealed class SeededRaceTests : IDisposable
{
    private readonly TempFolder scratch = new();

    private readonly string dataDir;

    // The game makes its data folder itself, so it starts out missing inside the scratch folder.
    public SeededRaceTests() => dataDir = scratch.File("data");

    public void Dispose() => scratch.Dispose();

    // Each run is its own process: hash seeds differ between processes, so an order that hangs on them shows.
    // Four karts for 600 s: the player drives itself and fires every item it picks up. Sixty-four karts for
    // 60 s: a crowded grid where karts push each other and the barriers. Before contacts came in a fixed
    // order, about half of the crowded runs (and, on the earlier barriers, of eight-kart 150 s runs) ended
    // with karts a few metres apart. Eight karts for 150 s, the second run recording its sound: a headless
    // run that records nothing skips the wheels, particles, marks and sounds, and what they show must never
    // steer the race.
    [Theory]
    [InlineData(4, 600, true, false)]
    [InlineData(64, 60, false, false)]
    [InlineData(8, 150, false, true)]
    public async Task Two_runs_with_the_same_seed_report_the_same_race(int karts, int seconds, bool firesItems, bool secondRecordsSound)
    {
        JsonNode[] reports = await Task.WhenAll(
            Task.Run(() => RaceReport("first", karts, seconds, recordsSound: false)),
            Task.Run(() => RaceReport("second", karts, seconds, secondRecordsSound)));

        JsonNode one = reports[0], two = reports[1];
        Assert.Equal(one["karts"]!.ToJsonString(), two["karts"]!.ToJsonString());
        Assert.Equal(one["fixedSteps"]!.GetValue<int>(), two["fixedSteps"]!.GetValue<int>());
        Assert.Equal(one["projectilesAlive"]!.GetValue<int>(), two["projectilesAlive"]!.GetValue<int>());
        if (firesItems)
            Assert.True(one["karts"]![0]!["itemsCast"]!.GetValue<int>() > 0, "the player fired no item, so the run does not cover items");
    }

    private JsonNode RaceReport(string run, int karts, int seconds, bool recordsSound)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        string[] arguments =
        [
            typeof(Program).Assembly.Location, "--headless", "--scene", "TestTrack", "--autopilot", "--karts", karts.ToString(CultureInfo.InvariantCulture),
            "--seconds", seconds.ToString(CultureInfo.InvariantCulture), "--seed", "12345", "--data-dir", Path.Combine(dataDir, $"{run}-{karts}"), "--report", "-",
        ];
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        if (recordsSound)
        {
            Directory.CreateDirectory(dataDir);
            start.ArgumentList.Add("--audio-out");
            start.ArgumentList.Add(Path.Combine(dataDir, $"{run}-{karts}.wav"));
        }

        using Process game = Process.Start(start)!;
        Task<string> errors = game.StandardError.ReadToEndAsync();
        string report = game.StandardOutput.ReadToEnd();
        game.WaitForExit();
        Assert.True(game.ExitCode == 0, $"the game exited {game.ExitCode}: {errors.Result}");
        return JsonNode.Parse(report)!;
    }
}
