using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Storage;
using Quorva.Engine.Time;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// Times the run and writes the end-of-run report: one entry per kart from its <see cref="KartRunStats"/>,
/// and the run's clocks. Place it first in a scene so its fixed-step hook opens every step's timing.
/// </summary>
[RunsIn(FramePhase.Timing)]
public sealed class RunReport : Component
{
    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    /// <summary>Game seconds between two progress lines in the log of a run that writes a report, so a long run can be followed.</summary>
    public const int ProgressSeconds = 100;

    private readonly Stopwatch wall = new();
    private readonly List<KartRunStats> karts = [];
    private GameHost? host;
    private long stepStartTicks;
    private long stepTicks;
    private int timedSteps;
    private int startFixedSteps;
    private int startFrames;
    private int stepsPerProgress;
    private long progressStepTicks;
    private TimeSpan progressWall;
    private bool written;

    /// <summary>Mean wall time of a fixed step, microseconds (hooks, physics and callbacks).</summary>
    public double StepMicrosMean => timedSteps == 0 ? 0 : stepTicks * 1e6 / Stopwatch.Frequency / timedSteps;

    /// <summary>Where the report goes when the game stops: a file path, "-" for standard output, or null for nowhere.</summary>
    public string? Destination { get; init; }

    /// <summary>The race of the scene, if it is one: its result, clock and coins go into the report.</summary>
    public GameplayController? Race { get; set; }

    /// <summary>The finish line's record of who crossed when, if the scene has one.</summary>
    public FinishRecord? Finish { get; set; }

    /// <summary>Milliseconds the race scene took to build its level (or arena), if it built one.</summary>
    public double LevelBuildMillis { get; set; }

    public void Track(KartRunStats stats) => karts.Add(stats);

    protected override void OnCreate()
    {
        wall.Start();
        startFixedSteps = GameTime.FixedStepCount;
        startFrames = GameTime.FrameCount;
        stepsPerProgress = Math.Max(1, (int)MathF.Round(ProgressSeconds / GameTime.FixedDelta));
        host = GameHost.Current;
        if (host is null)
            return;
        host.AfterFixedStep += EndStepTiming;
        if (Destination is not null)
            host.Stopping += WriteOnStop;
    }

    /// <summary>A run that leaves the scene before the game ends writes the report of the scene it leaves.</summary>
    protected override void OnTeardown()
    {
        if (host is null)
            return;
        host.AfterFixedStep -= EndStepTiming;
        host.Stopping -= WriteOnStop;
        WriteOnStop();
    }

    /// <summary>Writes the report once, when the game ends or the scene goes, whichever comes first; a failure fails the run.</summary>
    private void WriteOnStop()
    {
        if (Destination is null || written)
            return;
        written = true;
        if (!WriteTo(Destination) && host is not null)
            host.RunFailed = true;
    }

    protected override void OnFixedStep() => stepStartTicks = Stopwatch.GetTimestamp();

    private void EndStepTiming()
    {
        if (stepStartTicks == 0)
            return;
        stepTicks += Stopwatch.GetTimestamp() - stepStartTicks;
        timedSteps++;
        stepStartTicks = 0;
        if (Destination is not null && timedSteps % stepsPerProgress == 0)
            LogProgress();
    }

    private void LogProgress()
    {
        TimeSpan now = wall.Elapsed;
        double stepMicros = (stepTicks - progressStepTicks) * 1e6 / Stopwatch.Frequency / stepsPerProgress;
        Log.Info($"Run at {Math.Round(timedSteps * GameTime.FixedDelta)} game seconds: {ProjectilesAlive()} projectiles alive; the last {ProgressSeconds} s took {(now - progressWall).TotalSeconds:F3} s of wall time, {stepMicros:F1} µs per fixed step");
        progressStepTicks = stepTicks;
        progressWall = now;
    }

    public Report Snapshot()
    {
        var entries = new List<KartEntry>(karts.Count);
        foreach (KartRunStats stats in karts)
        {
            KartItemStats? items = stats.GetComponent<KartItemStats>();
            entries.Add(new KartEntry(stats.SceneObject.Name, stats.SceneObject.Tag, Round(stats.Distance), Round(stats.MaxSpeed),
                stats.Laps, Round(stats.AirTime), stats.Drifts, stats.Boosts, stats.SpinOuts, stats.NonFinite,
                items?.WallHits ?? 0, items?.ItemsCast ?? 0, FinishSecondsOf(stats.SceneObject.Name), Round(stats.LongestStop)));
        }

        int fixedSteps = GameTime.FixedStepCount - startFixedSteps;
        return new Report(entries, Round(fixedSteps * GameTime.FixedDelta), fixedSteps, GameTime.FrameCount - startFrames,
            Math.Round(wall.Elapsed.TotalSeconds, 3), Math.Round(StepMicrosMean, 2), ProjectilesAlive(),
            Result(), Race?.timePassed ?? 0, Race?.coinsCollected ?? 0, FinishOrder(), Math.Round(LevelBuildMillis, 1));
    }

    /// <summary>"won" when the player crossed the finish first, "lost" when a rival beat it or the race ended without it, "none" otherwise.</summary>
    private string Result()
    {
        if (Finish is { PlayerPlace: >= 0 } finish)
            return finish.PlayerPlace == 0 ? "won" : "lost";
        return Race?.isTimerStoped == true ? "lost" : "none";
    }

    private List<string> FinishOrder()
    {
        var order = new List<string>();
        if (Finish is not null)
        {
            foreach ((string name, _) in Finish.Crossings)
                order.Add(name);
        }

        return order;
    }

    private double? FinishSecondsOf(string name) => Finish?.SecondsOf(name) is { } seconds ? Round(seconds) : null;

    private int ProjectilesAlive()
    {
        var projectiles = new List<SpawnedProjectileItem>();
        Scene.FindComponents(projectiles);
        return projectiles.Count;
    }

    /// <summary>
    /// Writes the report as JSON to a file, or to standard output for "-"; false (with an error line) when it
    /// could not be written, a closed standard output included.
    /// </summary>
    public bool WriteTo(string path)
    {
        string json = JsonSerializer.Serialize(Snapshot(), JsonOptions);
        try
        {
            if (path == LaunchOptions.StandardOutput)
            {
                Console.Out.WriteLine(json);
                Console.Out.Flush();
            }
            else
            {
                AtomicFile.WriteAllText(path, json + Environment.NewLine);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            string where = path == LaunchOptions.StandardOutput ? "standard output" : $"'{path}'";
            Log.Error($"Could not write the run report to {where}: {e.Message}");
            return false;
        }
    }

    private static double Round(float value) => Math.Round(value, 3);

    public sealed record Report(
        [property: JsonPropertyName("karts")] List<KartEntry> Karts,
        [property: JsonPropertyName("gameSeconds")] double GameSeconds,
        [property: JsonPropertyName("fixedSteps")] int FixedSteps,
        [property: JsonPropertyName("frames")] int Frames,
        [property: JsonPropertyName("wallSeconds")] double WallSeconds,
        [property: JsonPropertyName("stepMicrosMean")] double StepMicrosMean,
        [property: JsonPropertyName("projectilesAlive")] int ProjectilesAlive,
        [property: JsonPropertyName("result")] string Result,
        [property: JsonPropertyName("raceSeconds")] double RaceSeconds,
        [property: JsonPropertyName("coinsCollected")] int CoinsCollected,
        [property: JsonPropertyName("finishOrder")] List<string> FinishOrder,
        [property: JsonPropertyName("levelBuildMs")] double LevelBuildMs);

    public sealed record KartEntry(
        [property: JsonPropertyName("name")] string Name,
        [property: JsonPropertyName("tag")] string Tag,
        [property: JsonPropertyName("distance")] double Distance,
        [property: JsonPropertyName("maxSpeed")] double MaxSpeed,
        [property: JsonPropertyName("laps")] int Laps,
        [property: JsonPropertyName("airTime")] double AirTime,
        [property: JsonPropertyName("drifts")] int Drifts,
        [property: JsonPropertyName("boosts")] int Boosts,
        [property: JsonPropertyName("spinOuts")] int SpinOuts,
        [property: JsonPropertyName("nonFinite")] bool NonFinite,
        [property: JsonPropertyName("wallHits")] int WallHits,
        [property: JsonPropertyName("itemsCast")] int ItemsCast,
        [property: JsonPropertyName("finishSeconds")] double? FinishSeconds,
        [property: JsonPropertyName("longestStopSeconds")] double LongestStop);
}
