/*
 * Checks the order in which components get their hooks, and which ones a host without presentation
 * leaves out. Probes of different phases write to one shared journal, so a single list shows the
 * order across components. The tests run a first frame to get creation and first-frame hooks out
 * of the way, then compare or count what later hooks wrote. The order they expect is input, plain
 * probes, presentation, overlay.
 */
using Engine.Tests.Fixtures;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.TestSupport;

namespace Engine.Tests;

public class FramePhaseTests
{
    [Fact]
    public void Hooks_run_by_phase_and_by_creation_within_a_phase_whatever_the_creation_order()
    {
        var journal = new List<string>();
        GameHost host = TestHost.Start(scene =>
        {
            // The probes are created out of phase order on purpose; only rules and props share a
            // phase, so creation order decides between those two alone.
            Probe.On<OverlayPhaseProbe>(scene, "hud", journal);
            Probe.On(scene, "rules", journal);
            Probe.On<InputPhaseProbe>(scene, "keys", journal);
            Probe.On(scene, "props", journal);
        });
        // This frame uses up the hooks that run once, so after the clear the journal holds just
        // the repeating ones.
        host.RunFrame(0.02f);
        journal.Clear();

        host.RunFrame(0.02f);

        Assert.Equal(
            [
                "keys.fixed", "rules.fixed", "props.fixed", "hud.fixed",
                "keys.frame", "rules.frame", "props.frame", "hud.frame",
                "keys.after", "rules.after", "props.after", "hud.after",
            ],
            journal);
    }

    [Fact]
    public void A_component_added_during_the_walk_takes_its_place_by_phase_from_the_next_frame()
    {
        var journal = new List<string>();
        GameHost host = TestHost.Start(scene =>
        {
            Probe.On<InputPhaseProbe>(scene, "keys", journal);
            Probe.On(scene, "spawner", journal, react: (probe, hook) =>
            {
                // The name lookup limits this to one spawn, as the hook runs again in the second
                // frame. By the time it first fires, the walk has already passed the input phase.
                if (hook == "frame" && probe.Scene.FindByName("late keys") is null)
                    Probe.On<InputPhaseProbe>(probe.Scene, "late keys", journal);
            });
        });
        host.RunFrame(0.02f);
        journal.Clear();

        host.RunFrame(0.02f);

        Assert.Equal(["keys.frame", "late keys.frame", "spawner.frame"], journal.Where(e => e.EndsWith(".frame", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Skipping removes the fixed, frame and after hooks of wheels and leaves the order of the
    /// others unchanged.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "rules.fixed", "wheels.fixed", "hud.fixed", "rules.frame", "wheels.frame", "hud.frame", "rules.after", "wheels.after", "hud.after" })]
    [InlineData(true, new[] { "rules.fixed", "hud.fixed", "rules.frame", "hud.frame", "rules.after", "hud.after" })]
    public void A_host_that_skips_presentation_runs_every_hook_but_those_of_the_presentation_phase(bool skip, string[] expected)
    {
        var journal = new List<string>();
        GameHost host = TestHost.Start(scene =>
        {
            Probe.On<PresentationPhaseProbe>(scene, "wheels", journal);
            Probe.On(scene, "rules", journal);
            Probe.On<OverlayPhaseProbe>(scene, "hud", journal);
        }, new GameHostOptions { SkipPresentation = skip });
        host.RunFrame(0.02f);
        // The first-frame hook is expected even when presentation is skipped, so the component
        // counts as started in both cases.
        Assert.Contains("wheels.first", journal);
        journal.Clear();

        host.RunFrame(0.02f);

        Assert.Equal(expected, journal);
    }

    [Fact]
    public void A_presentation_component_switched_back_on_during_a_walk_is_skipped_as_well()
    {
        var journal = new List<string>();
        // Declared outside the build because the switch's reaction captures the variable before
        // wheels is created; it is assigned by the time a frame hook runs.
        Probe wheels = null!;
        bool toggled = false;
        GameHost host = TestHost.Start(scene =>
        {
            // Switched off and on again it joins the end of the list, behind the overlay, already started.
            Probe.On(scene, "switch", journal, react: (_, hook) =>
            {
                if (hook != "frame" || toggled)
                    return;
                // Set before the toggling, so the second frame leaves wheels alone.
                toggled = true;
                wheels.Enabled = false;
                wheels.Enabled = true;
            });
            wheels = Probe.On<PresentationPhaseProbe>(scene, "wheels", journal);
            Probe.On<OverlayPhaseProbe>(scene, "hud", journal);
        }, new GameHostOptions { SkipPresentation = true });
        host.RunFrame(0.02f);
        host.RunFrame(0.02f);

        Assert.True(toggled);
        Assert.Contains("wheels.enable", journal);
        Assert.DoesNotContain("wheels.frame", journal);
        Assert.DoesNotContain("wheels.after", journal);
        // One overlay hook in each of the two frames shows that reordering the list in mid-walk
        // neither skips nor repeats the hud.
        Assert.Equal(2, journal.Count(e => e == "hud.frame"));
    }
}
