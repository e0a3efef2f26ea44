/*
 * Checks when components are created, enabled, started, disabled and torn down. Scenes are built
 * from probes that write each hook to one journal, and their reactions spawn, destroy or switch
 * things from inside a hook. The tests then run frames of chosen length and compare the journal
 * entry by entry. A frame of 0.02 s owes one fixed step and a frame of 0 s owes none, so the frame
 * times decide which hooks can appear.
 */
using Engine.Tests.Fixtures;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.TestSupport;

namespace Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance for each case, so entries from one scenario do not reach the
    /// next.
    /// </summary>
    private readonly List<string> journal = [];

    /// <summary>
    /// Each row gives the scenario, the frame times and the expected journal. A spawned component
    /// is created and enabled at once, but its first-frame hook waits for the next frame or fixed
    /// step: with 0.04 s, B spawned in the first step starts before the second. A destroyed object
    /// loses its remaining hooks at once and is torn down at the end of the frame or of the fixed
    /// step in which it was destroyed. One destroyed during creation is torn down without being
    /// enabled or disabled.
    /// </summary>
    public static TheoryData<string, float[], string[]> HookOrders => new()
    {
        {
            "built with the scene", [0.02f],
            ["A.create", "A.enable", "A.first", "A.fixed", "A.frame", "A.after"]
        },
        {
            "spawned in a frame", [0.02f, 0.02f],
            [
                "A.create", "A.enable", "A.first", "A.fixed", "A.frame", "B.create", "B.enable", "A.after",
                "B.first", "A.fixed", "B.fixed", "A.frame", "B.frame", "A.after", "B.after",
            ]
        },
        {
            "spawned in a fixed step", [0.04f],
            [
                "A.create", "A.enable", "A.first", "A.fixed", "B.create", "B.enable",
                "B.first", "A.fixed", "B.fixed", "A.frame", "B.frame", "A.after", "B.after",
            ]
        },
        {
            "destroyed in a frame", [0.02f, 0.02f],
            [
                "A.create", "A.enable", "B.create", "B.enable", "A.first", "B.first", "A.fixed", "B.fixed",
                "A.frame", "A.after", "B.disable", "B.teardown",
                "A.fixed", "A.frame", "A.after",
            ]
        },
        {
            "destroyed in a fixed step", [0.02f, 0.02f],
            [
                "A.create", "A.enable", "B.create", "B.enable", "A.first", "B.first", "A.fixed", "B.disable", "B.teardown",
                "A.frame", "A.after",
                "A.fixed", "A.frame", "A.after",
            ]
        },
        {
            "destroys itself on creation", [0f, 0.02f],
            ["B.create", "B.teardown"]
        },
    };

    [Theory]
    [MemberData(nameof(HookOrders))]
    public void Hooks_run_in_order(string scenario, float[] frameTimes, string[] expected)
    {
        // The scenario name picks the scene in Build, so the names in HookOrders and the cases
        // there must match.
        GameHost host = TestHost.Start(scene => Build(scene, scenario));

        foreach (float dt in frameTimes)
            host.RunFrame(dt);

        Assert.Equal(expected, journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_the_children()
    {
        SceneObject? doomed = null;
        SceneObject? child = null;
        var seenDuringFrame = new List<bool>();
        GameHost host = TestHost.Start(scene =>
        {
            doomed = scene.CreateObject("doomed");
            doomed.Tag = "Doomed";
            // The child is not destroyed directly; it has to go because its parent does.
            child = Probe.On(scene, "child", journal, doomed.Transform).SceneObject;
            Probe.On(scene, "killer", journal, react: (p, hook) =>
            {
                // Destroying in the frame hook and looking in the after hook of the same frame
                // catches the time between request and removal.
                if (hook == "frame")
                    doomed.Destroy();
                if (hook == "after")
                {
                    seenDuringFrame.Add(p.Scene.Objects.Contains(doomed));
                    seenDuringFrame.Add(child.GetComponent<Probe>() is not null);
                    // The tag lookup already leaves the object out, although the scene's list
                    // still holds it and its child still has its component.
                    seenDuringFrame.Add(p.Scene.FindWithTag("Doomed") is null);
                }
            });
        });

        host.RunFrame(0f);

        Assert.Equal([true, true, true], seenDuringFrame);
        Assert.DoesNotContain(doomed!, host.Scene.Objects);
        Assert.DoesNotContain(child!, host.Scene.Objects);
        Assert.Contains("child.teardown", journal);
    }

    /// <summary>
    /// The hook that destroys is the last one before disable and teardown: destroyed in "fixed",
    /// the component gets no frame hook, and destroyed in "frame", no after hook.
    /// </summary>
    [Theory]
    [InlineData("first", new[] { "D.create", "D.enable", "D.first", "D.disable", "D.teardown" })]
    [InlineData("fixed", new[] { "D.create", "D.enable", "D.first", "D.fixed", "D.disable", "D.teardown" })]
    [InlineData("frame", new[] { "D.create", "D.enable", "D.first", "D.fixed", "D.frame", "D.disable", "D.teardown" })]
    public void A_component_that_destroys_itself_gets_no_hooks_but_its_teardown_while_its_object_lives_on(string destroyIn, string[] expected)
    {
        Probe? neighbour = null;
        GameHost host = TestHost.Start(scene =>
        {
            Probe doomed = Probe.On(scene, "D", journal, react: (p, hook) =>
            {
                if (hook == destroyIn)
                    p.DestroySelf();
            });
            // A second probe on the same object shows that only the component goes. Its fields can
            // be set after adding it because components do not wake until the scene build is over.
            neighbour = doomed.SceneObject.AddComponent<Probe>();
            neighbour.Label = "N";
            neighbour.Journal = journal;
        });

        host.RunFrame(0.02f);
        host.RunFrame(0.02f);

        // Both probes write to one journal, so the entries of the neighbour are filtered out here.
        Assert.Equal(expected, journal.FindAll(e => e.StartsWith("D.")));
        Assert.Equal(2, journal.FindAll(e => e == "N.after").Count);
        // The lookup by type must now find the neighbour and not the destroyed probe, which was
        // added first.
        Assert.Same(neighbour, neighbour!.SceneObject.GetComponent<Probe>());
    }

    [Fact]
    public void Components_under_an_inactive_parent_wake_only_with_it()
    {
        SceneObject? parent = null;
        SceneObject? child = null;
        GameHost host = TestHost.Start(scene =>
        {
            parent = scene.CreateObject("parent");
            parent.SetActive(false);
            child = Probe.On(scene, "C", journal, parent.Transform).SceneObject;
        });

        host.RunFrame(0.02f);
        // Under an inactive parent not even the creation hook runs; the child's own switch is on,
        // but the hierarchy decides.
        Assert.Empty(journal);
        Assert.False(child!.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent!.SetActive(true);
        host.RunFrame(0.02f);
        Assert.Equal(["C.create", "C.enable", "C.first", "C.fixed", "C.frame", "C.after"], journal);

        journal.Clear();
        parent.SetActive(false);
        host.RunFrame(0.02f);
        parent.SetActive(true);
        host.RunFrame(0.02f);
        // Creation and first-frame hooks run once in a component's life, so waking again gives
        // only enable before the repeating hooks.
        Assert.Equal(["C.disable", "C.enable", "C.fixed", "C.frame", "C.after"], journal);
    }

    [Fact]
    public void Moving_under_an_inactive_parent_disables_and_back_out_enables()
    {
        SceneObject? hidden = null;
        Probe? probe = null;
        GameHost host = TestHost.Start(scene =>
        {
            hidden = scene.CreateObject("hidden");
            hidden.SetActive(false);
            probe = Probe.On(scene, "P", journal);
        });

        // The probe is already awake, so moving it under an inactive parent disables it without a
        // call to SetActive on its own object.
        probe!.Transform.SetParent(hidden!.Transform);
        host.RunFrame(0f);
        probe.Transform.SetParent(null);

        // No frame hook appears because the only frame ran while the probe was hidden.
        Assert.Equal(["P.create", "P.enable", "P.disable", "P.enable"], journal);
    }

    [Fact]
    public void Switching_off_inside_a_build_batch_is_not_lost()
    {
        Probe? hiddenInBatch = null;
        Probe? disabledInBatch = null;
        GameHost host = TestHost.Start(scene =>
        {
            hiddenInBatch = Probe.On(scene, "H", journal);
            disabledInBatch = Probe.On(scene, "D", journal);
        });
        // Both probes must be started before the batch, so that switching them off has something
        // to disable.
        host.RunFrame(0f);
        journal.Clear();

        // A batch holds back waking, but switching off components that are already awake must
        // still take effect, with one disable hook for each.
        using (host.Scene.Batch())
        {
            hiddenInBatch!.SceneObject.SetActive(false);
            disabledInBatch!.Enabled = false;
        }

        host.RunFrame(0.02f);
        Assert.Equal(["H.disable", "D.disable"], journal);
    }

    [Fact]
    public void A_component_disabled_before_it_wakes_is_created_but_not_enabled()
    {
        Probe? probe = null;
        GameHost host = TestHost.Start(scene =>
        {
            probe = Probe.On(scene, "P", journal);
            // The scene build is still open, so the probe has not woken and is created later
            // without an enable or disable hook.
            probe.Enabled = false;
        });
        host.RunFrame(0.02f);
        Assert.Equal(["P.create"], journal);

        // Enabling it now makes up for the hooks it missed, first-frame hook included, but does
        // not create it again.
        probe!.Enabled = true;
        host.RunFrame(0.02f);
        Assert.Equal(["P.create", "P.enable", "P.first", "P.fixed", "P.frame", "P.after"], journal);
    }

    private void Build(Scene scene, string scenario)
    {
        // Captured by the reactions, which are called again in later frames; it limits each spawn
        // or destruction to one.
        bool done = false;
        switch (scenario)
        {
            case "built with the scene":
                Probe.On(scene, "A", journal);
                break;
            case "spawned in a frame":
                Probe.On(scene, "A", journal, react: (p, hook) => SpawnOnce(p, hook, "frame"));
                break;
            case "spawned in a fixed step":
                Probe.On(scene, "A", journal, react: (p, hook) => SpawnOnce(p, hook, "fixed"));
                break;
            case "destroyed in a frame":
            case "destroyed in a fixed step":
                // The two destruction scenarios differ only in the hook that triggers them, which
                // is read from the end of the name.
                string trigger = scenario.EndsWith("frame") ? "frame" : "fixed";
                // Declared ahead of A because A's reaction needs it, while B has to be created
                // second so that A's hooks run first. It is set before any frame runs.
                Probe? victim = null;
                Probe.On(scene, "A", journal, react: (_, hook) =>
                {
                    if (hook == trigger && !done)
                    {
                        done = true;
                        victim!.SceneObject.Destroy();
                    }
                });
                victim = Probe.On(scene, "B", journal);
                break;
            case "destroys itself on creation":
                Probe.On(scene, "B", journal, react: (p, hook) =>
                {
                    // Reacts to the creation hook, so the object is already marked for destruction
                    // before it would be enabled.
                    if (hook == "create")
                        p.SceneObject.Destroy();
                });
                break;
        }

        void SpawnOnce(Probe spawner, string hook, string trigger)
        {
            if (hook != trigger || done)
                return;
            done = true;
            // B gets no reaction of its own, so it cannot spawn further objects.
            Probe.On(spawner.Scene, "B", journal);
        }
    }
}
