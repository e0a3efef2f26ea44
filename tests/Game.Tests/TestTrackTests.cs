/*
 * Builds the test circuit on real physics and checks its lap, start grid, surfaces, run report and
 * turning platform. Each test calls TestTrackStage.Start, which resets the game state and returns
 * the host that advances time and the run that exposes track, player and report. Some tests
 * inspect the circuit as built, while others first run the host for a set time. One simulated
 * second is 50 fixed steps and 60 frames, which is where the expected counts come from.
 */
using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.TestSupport;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests;

public class TestTrackTests
{
    [Fact]
    public void The_circuit_is_a_closed_lap_of_about_800_metres_with_a_closed_waypoint_chain()
    {
        (_, TestTrackRun run) = TestTrackStage.Start(new TestTrackSetup());
        List<BasicWaypoint> chain = run.Track.Waypoints;

        // The walker follows nextPoint while the index follows the list, so the links must visit
        // the waypoints in list order. After the last one it must be back at the first; a missing
        // link fails the comparison.
        BasicWaypoint walker = chain[0];
        for (int i = 0; i < chain.Count; i++)
        {
            Assert.Same(chain[i], walker);
            walker = walker.nextPoint!;
        }

        Assert.Same(chain[0], walker);
        Assert.InRange(run.Track.Line.Length, 750f, 850f);
    }

    /// <summary>
    /// The player takes one place and computer drivers fill the rest: 4 = 1 + 2 + 1 and 8 = 1 + 5 +
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(4, 2, 1)]
    [InlineData(8, 5, 2)]
    public void The_grid_holds_the_player_and_the_computer_karts_asked_for(int karts, int plainDrivers, int driftDrivers)
    {
        (GameHost host, TestTrackRun run) = TestTrackStage.Start(new TestTrackSetup(karts));
        var computers = new List<SceneObject>();
        host.Scene.FindAllWithTag(TestTrackScene.ComputerTag, computers);

        Assert.Same(run.Player.SceneObject, host.Scene.FindWithTag(TestTrackScene.PlayerTag));
        Assert.NotNull(run.Player.GetComponent<KartInputPlayer>());
        Assert.Equal(karts - 1, computers.Count);
        // A plain driver has the follower on the kart itself and an AiActivator on its parent
        // object, so a computer kart with a plain follower but no parent would throw here.
        Assert.Equal(plainDrivers, computers.Count(c => c.GetComponent<BasicWaypointFollower>() is not null && c.Transform.Parent!.SceneObject.GetComponent<AiActivator>() is not null));
        Assert.Equal(driftDrivers, computers.Count(c => c.GetComponent<BasicWaypointFollowerDrift>() is not null));
    }

    [Fact]
    public void Every_start_slot_stands_over_the_road_clear_of_the_others()
    {
        (GameHost host, TestTrackRun run) = TestTrackStage.Start(new TestTrackSetup(TestTrackSetup.MaxKarts));
        // The buffer is reused for each slot. Only the first count entries belong to the current
        // ray, which is why the check slices it.
        var hits = new RayHit[4];
        var slots = new List<Vector3>();
        for (int slot = 0; slot < TestTrackSetup.MaxKarts; slot++)
        {
            Vector3 position = run.Track.StartSlot(slot).Position;
            // The ray starts 5 above the slot and runs 20 down, so it finds ground as far as 15
            // below.
            int count = host.Scene.Physics.RayCast(position + Vector3.UnitY * 5f, -Vector3.UnitY, 20f, hits, LayerMask.Everything);
            // The patterns accept a name that begins with "Ro" or "Ic", or is exactly "Terrain".
            Assert.Contains(hits[..count], h => h.Collider.SceneObject.Name is ['R', 'o', ..] or ['I', 'c', ..] or "Terrain");
            // Compares with the slots gathered so far, so each pair is measured once and the first
            // slot has nothing to clear.
            Assert.All(slots, other => Assert.True(Vector3.Distance(other, position) > 3f));
            slots.Add(position);
        }
    }

    [Fact]
    public void The_surfaces_are_ice_grass_and_sliding_dirt()
    {
        (_, TestTrackRun run) = TestTrackStage.Start(new TestTrackSetup());
        Transform root = run.Track.Root;

        GroundSurface ice = FindChild(root, "Ice").GetComponent<GroundSurface>()!;
        TerrainSurface terrain = FindChild(root, "Terrain").GetComponent<TerrainSurface>()!;

        Assert.Equal(0.3f, ice.GetFriction());
        Assert.Equal(0.6f, terrain.groundSurfaces[TerrainStretch.GrassLayer].speed);
        Assert.True(terrain.groundSurfaces[TerrainStretch.DirtLayer].alwaysSlide);
        TrackLayout.Stretch stretch = run.Track.Layout.TerrainStretches[0];
        // Both points lie on the road of the same stretch, yet the middle must read as grass and
        // the point 5 past the start as dirt. The surface therefore depends on the terrain layer
        // at the point, not on the stretch as a whole.
        Vector3 middleOfRoad = run.Track.Road.FrameAt((stretch.Start + stretch.End) / 2f).Center;
        Vector3 dirtOnRoad = run.Track.Road.FrameAt(stretch.Start + 5f).Center;
        Assert.Same(terrain.groundSurfaces[TerrainStretch.GrassLayer], terrain.GetDominantGroundSurfaceAtPoint(middleOfRoad));
        Assert.Same(terrain.groundSurfaces[TerrainStretch.DirtLayer], terrain.GetDominantGroundSurfaceAtPoint(dirtOnRoad));
    }

    [Fact]
    public void On_autopilot_every_kart_laps_the_circuit_and_the_player_drifts_at_speed()
    {
        (GameHost host, TestTrackRun run) = TestTrackStage.Start(new TestTrackSetup(Autopilot: true));
        // With Autopilot the player's kart has a drift follower, so it can lap without input.
        Assert.NotNull(run.Player.GetComponent<BasicWaypointFollowerDrift>());

        host.RunFor(75f);
        RunReport.Report report = run.Report.Snapshot();

        // The player is the first entry of the report; the tag check below guards that order.
        RunReport.KartEntry player = report.Karts[0];
        Assert.Equal("Player", player.Tag);
        Assert.True(player.Laps >= 1, $"player laps {player.Laps}");
        Assert.True(player.MaxSpeed >= 20, $"player top speed {player.MaxSpeed}");
        Assert.True(player.Drifts >= 1, "player never drifted");
        Assert.All(report.Karts, kart => Assert.False(kart.NonFinite, kart.Name));
        Assert.All(report.Karts, kart => Assert.True(kart.Laps >= 1, $"{kart.Name} laps {kart.Laps}"));
        // 75 seconds at 50 fixed steps a second make 3750.
        Assert.Equal(3750, report.FixedSteps);
    }

    [Fact]
    public void The_report_names_every_figure_per_kart_and_for_the_run()
    {
        (GameHost host, TestTrackRun run) = TestTrackStage.Start(new TestTrackSetup(Karts: 2));
        host.RunFor(1f);
        using var folder = new TempFolder();
        string path = folder.File("report.json");

        run.Report.WriteTo(path);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        System.Text.Json.JsonElement root = json.RootElement;

        // Subset takes the larger set first, so each listed name must be in the JSON, while extra
        // fields there do not fail the test.
        Assert.Subset(root.EnumerateObject().Select(p => p.Name).ToHashSet(), new HashSet<string> { "karts", "gameSeconds", "fixedSteps", "frames", "wallSeconds", "stepMicrosMean" });
        Assert.Equal(50, root.GetProperty("fixedSteps").GetInt32());
        Assert.Equal(60, root.GetProperty("frames").GetInt32());
        // Entry 0 is the player, so entry 1 is the one computer kart of this two-kart run.
        System.Text.Json.JsonElement kart = root.GetProperty("karts")[1];
        Assert.Subset(kart.EnumerateObject().Select(p => p.Name).ToHashSet(),
            new HashSet<string> { "name", "tag", "distance", "maxSpeed", "laps", "airTime", "drifts", "boosts", "spinOuts", "nonFinite" });
        Assert.Equal("AiCar", kart.GetProperty("tag").GetString());
    }

    [Fact]
    public void A_run_that_leaves_the_track_writes_the_report_of_the_race_it_left_once()
    {
        using var folder = new TempFolder();
        string path = folder.File("report.json");
        (GameHost host, _) = TestTrackStage.Start(new TestTrackSetup(Karts: 2, ReportPath: path));
        host.Scenes.Register("Elsewhere", _ => { });

        host.RunFor(1f);
        host.Scenes.Load("Elsewhere");
        // The scene change needs a frame to take effect, and leaving the track is what writes the
        // report.
        host.RunFrame(1f / 60f);

        // 50 steps are the one second raced before the change, so the figures belong to the race
        // that was left.
        using (var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path)))
            Assert.Equal(50, json.RootElement.GetProperty("fixedSteps").GetInt32());
        // With the first report deleted, a file found after Shutdown can only come from a second
        // write.
        File.Delete(path);
        host.Shutdown();
        Assert.False(File.Exists(path), "the report was written again when the game ended");
    }

    [Fact]
    public void A_report_that_cannot_be_written_is_logged_not_thrown()
    {
        (_, TestTrackRun run) = TestTrackStage.Start(new TestTrackSetup(Karts: 1));
        // Capture has to begin before the write, or the error line would be missed.
        using var log = new Quorva.Engine.Diagnostics.LogCapture();

        using var folder = new TempFolder();
        // The path runs through a folder the test does not create, so the write fails. An
        // exception escaping WriteTo would fail the test before the log is checked.
        run.Report.WriteTo(Path.Combine(folder.File("missing"), "report.json"));

        Assert.Contains(log.Lines, l => l.Level == Quorva.Engine.Diagnostics.LogLevel.Error && l.Line.StartsWith("Could not write the run report", StringComparison.Ordinal));
    }

    [Fact]
    public void The_platform_turns_and_carries_a_kart_parked_on_it_round_with_it()
    {
        (GameHost host, TestTrackRun run) = TestTrackStage.Start(new TestTrackSetup(Karts: 1));
        SceneObject platform = FindChild(run.Track.Root, "Rotating Platform");
        Kart kart = run.Player;
        // Puts the kart 0.6 above the platform's centre, then gives it a second to settle so that
        // the landing is not part of the measured turn.
        kart.Transform.Position = platform.Transform.Position + new Vector3(0f, 0.6f, 0f);
        host.RunFor(1f);
        Quaternion platformBefore = platform.Transform.Rotation;
        Vector3 headingBefore = kart.rotator!.Forward;

        host.RunFor(2f);

        // Turning the z axis by the saved rotation gives the platform's old forward direction. The
        // angle between two directions cannot exceed 180 degrees, so over two seconds the
        // comparison works only for platforms turning at no more than 90 degrees a second.
        float platformTurn = MathX.Angle(Vector3.Transform(Vector3.UnitZ, platformBefore), platform.Transform.Forward);
        float kartTurn = MathX.Angle(headingBefore, kart.rotator.Forward);
        float expected = run.Track.Layout.Platforms[0].DegreesPerSecond * 2f;
        Assert.Equal(expected, platformTurn, 1f);
        // The kart is carried by contact and may lag or slip, hence 5 degrees of tolerance against
        // 1 for the platform.
        Assert.Equal(expected, kartTurn, 5f);
        Assert.True(Vector3.Distance(platform.Transform.Position, kart.Transform.Position) < 1.5f);
    }

    /// <summary>
    /// Looks at direct children only and returns the first whose name starts with the prefix,
    /// case-sensitive. It throws when none matches, so a missing object is reported by name and not
    /// as a null further on.
    /// </summary>
    private static SceneObject FindChild(Transform root, string prefix)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            if (root.GetChild(i).SceneObject.Name.StartsWith(prefix, StringComparison.Ordinal))
                return root.GetChild(i).SceneObject;
        }

        throw new InvalidOperationException($"No child named {prefix}…");
    }
}
