using System.Diagnostics;
using System.Text.Json.Nodes;

namespace QuorvaKart.Tests;

/// <summary>The same seed and set-up race the same way in every run of the game, not just within one process.</summary>
public sealed class SeededRaceTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "quorva-seeded-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
    }

    // Each run is its own process: hash seeds differ between processes, so an order that hangs on them shows.
    [Fact]
    public void Two_runs_with_the_same_seed_report_the_same_race()
    {
        JsonNode first = RaceReport();
        JsonNode second = RaceReport();

        Assert.Equal(first["karts"]!.ToJsonString(), second["karts"]!.ToJsonString());
        Assert.Equal(first["fixedSteps"]!.GetValue<int>(), second["fixedSteps"]!.GetValue<int>());
    }

    private JsonNode RaceReport()
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        string[] arguments =
        [
            typeof(Program).Assembly.Location, "--headless", "--scene", "TestTrack", "--autopilot", "--karts", "4",
            "--seconds", "20", "--seed", "1", "--data-dir", dataDir, "--report", "-",
        ];
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        using Process game = Process.Start(start)!;
        Task<string> errors = game.StandardError.ReadToEndAsync();
        string report = game.StandardOutput.ReadToEnd();
        game.WaitForExit();
        Assert.True(game.ExitCode == 0, $"the game exited {game.ExitCode}: {errors.Result}");
        return JsonNode.Parse(report)!;
    }
}
