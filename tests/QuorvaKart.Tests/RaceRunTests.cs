/*
 * Runs the built game as a child process and checks the JSON race report it prints. The test
 * passes its flags to Run, which adds the data folder, waits for exit and parses all of standard
 * output as one JSON document. The checks then compare the finish order with the overall result
 * and with each kart's own entry. The scratch folder lives as long as the test instance and goes
 * when it is disposed.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Quorva.TestSupport;

namespace QuorvaKart.Tests;

/// <summary>An unattended race from the command line ends by itself with the race in its report.</summary>
public sealed class RaceRunTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    private readonly TempFolder scratch = new();

    private readonly string dataDir;

    // The game makes its data folder itself, so it starts out missing inside the scratch folder.
    public RaceRunTests() => dataDir = scratch.File("data");

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void An_autopilot_race_of_eight_karts_ends_at_its_result_with_the_finish_order_and_times()
    {
        JsonNode report = Run("--headless", "--scene", "Gameplay", "--level", "1", "--autopilot", "--karts", "8", "--seed", "7", "--report", "-");

        Assert.Contains(report["result"]!.GetValue<string>(), new[] { "won", "lost" });
        List<string> order = [.. report["finishOrder"]!.AsArray().Select(n => n!.GetValue<string>())];
        JsonArray karts = report["karts"]!.AsArray();
        Assert.Equal(8, karts.Count);
        int player = order.IndexOf("Player");
        // IndexOf gives -1 for a name missing from the order, so 0 is a win and any later place a
        // loss.
        Assert.True(player >= 0, "the player never crossed the line");
        Assert.Equal(player == 0 ? "won" : "lost", report["result"]!.GetValue<string>());
        foreach (JsonNode? kart in karts)
        {
            Assert.False(kart!["nonFinite"]!.GetValue<bool>());
            string name = kart["name"]!.GetValue<string>();
            int place = order.IndexOf(name);
            // A finish time must be present exactly when the kart is in the finish order.
            Assert.Equal(place >= 0, kart["finishSeconds"] is not null);
            // Karts still racing have place -1 and pass. With the player at 2, places 0 to 2 pass
            // and 3 fails.
            Assert.True(place <= player, $"{name} crossed after the player yet the run went on");
        }

        Assert.InRange(report["raceSeconds"]!.GetValue<double>(), 10, 120);
    }

    private JsonNode Run(params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (string argument in arguments)
            start.ArgumentList.Add(argument);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dataDir);
        using Process game = Process.Start(start)!;
        // Both pipes are read while the game runs; a full pipe nobody drains would block it and
        // the wait would time out.
        Task<string> errors = game.StandardError.ReadToEndAsync();
        Task<string> output = game.StandardOutput.ReadToEndAsync();
        if (!game.WaitForExit(Patience))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail($"the race did not end by itself within {Patience}");
        }

        Assert.True(game.ExitCode == 0, $"the game exited {game.ExitCode}: {errors.Result}");
        return JsonNode.Parse(output.Result)!;
    }
}
