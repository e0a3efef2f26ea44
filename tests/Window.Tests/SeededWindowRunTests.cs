using System.Text.Json.Nodes;
using Window.Tests.Fixtures;
using Quorva.TestSupport;

namespace Window.Tests;

public sealed class SeededWindowRunTests
{
    // With --frame-dt the window's frames advance the game by a fixed time, not by the clock, so a seeded
    // window run repeats as a headless one does; the clock's frame times differ in every run.
    [Fact]
    public async Task Two_window_runs_with_the_same_seed_and_frame_time_report_the_same_race()
    {
        using var folder = new TempFolder();
        JsonNode[] reports = await Task.WhenAll(Task.Run(() => WindowRace(folder, "first")), Task.Run(() => WindowRace(folder, "second")));

        Assert.Equal(reports[0]["karts"]!.ToJsonString(), reports[1]["karts"]!.ToJsonString());
        Assert.Equal(200, reports[0]["frames"]!.GetValue<int>());
        Assert.True(reports[0]["karts"]![0]!["distance"]!.GetValue<double>() > 50, "the player's kart hardly moved");
    }

    private static JsonNode WindowRace(TempFolder folder, string run)
    {
        string report = Path.Combine(folder.Path, run + ".json");
        (int exitCode, string output) = GameProcess.Run(
            "--scene", "TestTrack", "--autopilot", "--karts", "4", "--seconds", "20", "--frame-dt", "0.1", "--seed", "3",
            "--data-dir", Path.Combine(folder.Path, run), "--report", report);
        Assert.True(exitCode == 0, output);
        return JsonNode.Parse(File.ReadAllText(report))!;
    }
}
