/*
 * Checks what happens when game code throws, with and without KeepRunningOnFaults. With it, the
 * host logs the fault and goes on with other hooks, delayed calls and click handlers; without it,
 * the exception reaches whoever called RunFrame or Click. Probes throw from their reactions, and
 * the tests compare the journal with the captured log lines.
 */
using Engine.Tests.Fixtures;
using Quorva.Engine;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Time;
using Quorva.Engine.UI;
using Quorva.TestSupport;

namespace Engine.Tests;

public class HookFaultTests
{
    private static readonly GameHostOptions Contained = new() { KeepRunningOnFaults = true };

    /// <summary>
    /// Shared by the probes, the sequence and the click handlers of one test; xUnit makes a new
    /// instance for each case.
    /// </summary>
    private readonly List<string> journal = [];

    [Theory]
    [InlineData("create", "Creation hook")]
    [InlineData("first", "First-frame hook")]
    [InlineData("frame", "Per-frame hook")]
    [InlineData("after", "After-frame hook")]
    [InlineData("fixed", "Fixed-step hook")]
    public void A_contained_fault_skips_only_the_hook_that_threw(string failingHook, string reported)
    {
        using var log = new LogCapture();
        GameHost host = TestHost.Start(scene =>
        {
            Probe.On(scene, "F", journal, react: (_, hook) =>
            {
                // The probe writes its journal entry before it reacts, so even the failing hook
                // leaves a trace each time it is called.
                if (hook == failingHook)
                    throw new InvalidOperationException("boom");
            });
            Probe.On(scene, "H", journal);
        }, Contained);

        // Each frame of 0.02 s owes one fixed step, so three frames give three entries for every
        // repeating hook. A hook that throws in all three frames is still logged once.
        for (int frame = 0; frame < 3; frame++)
            host.RunFrame(0.02f);

        foreach (string entry in new[] { "F.frame", "F.after", "F.fixed", "H.frame", "H.after", "H.fixed" })
            Assert.Equal(3, journal.FindAll(e => e == entry).Count);
        (LogLevel level, string line) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.StartsWith($"{reported} of Probe on 'F' failed", line);
        Assert.Contains("boom", line);
    }

    [Fact]
    public void A_contained_fault_in_a_sequence_ends_that_sequence_and_a_failing_delayed_call_is_skipped()
    {
        using var log = new LogCapture();
        Probe? probe = null;
        GameHost host = TestHost.Start(scene => probe = Probe.On(scene, "P", journal), Contained);
        probe!.StartSequence(FailsAfterOneFrame());
        // Both calls fall due at the same time, and the second must run although the first one
        // throws.
        probe.CallLater(() => throw new InvalidOperationException("late"), 0.1f);
        probe.CallLater(() => journal.Add("call ran"), 0.1f);

        // 0.5 s in frames of 0.05 s makes 10 frames, enough for the sequence to fail and for both
        // calls to fall due.
        host.RunFor(0.5f, 0.05f);

        Assert.Single(journal, e => e == "seq");
        Assert.Contains("call ran", journal);
        Assert.Equal(10, journal.FindAll(e => e == "P.frame").Count);
        // One line for the sequence and one for the delayed call.
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void Without_containment_a_fault_ends_the_frame()
    {
        GameHost host = TestHost.Start(scene => Probe.On(scene, "F", journal, react: (_, hook) =>
        {
            if (hook == "frame")
                throw new InvalidOperationException("boom");
        }));

        // The host was started without options, so the fault is not contained and leaves through
        // RunFrame.
        Assert.Throws<InvalidOperationException>(() => host.RunFrame(0f));
    }

    [Fact]
    public void A_contained_fault_in_a_click_handler_is_logged_once_and_the_other_handlers_still_run()
    {
        using var log = new LogCapture();
        UIButton? button = null;
        TestHost.Start(scene => button = scene.CreateObject("Play").AddComponent<UIButton>(), Contained);
        button!.Clicked.AddListener(() => throw new InvalidOperationException("boom"));
        button.Clicked.AddListener(() => journal.Add("clicked"));

        button.Click();
        // The second click shows that the failing handler is called again without a second log
        // line, and that the handler after it still runs.
        button.Click();

        Assert.Equal(["clicked", "clicked"], journal);
        // The button must not stay pressed because a handler threw.
        Assert.False(button.IsPressed);
        (LogLevel level, string line) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.StartsWith("Clicked handler of UIButton on 'Play' failed", line);
    }

    [Fact]
    public void Without_containment_a_fault_in_a_click_handler_reaches_the_caller()
    {
        UIButton? button = null;
        TestHost.Start(scene => button = scene.CreateObject("Play").AddComponent<UIButton>());
        button!.Clicked.AddListener(() => throw new InvalidOperationException("boom"));

        Assert.Throws<InvalidOperationException>(button.Click);
    }

    /// <summary>
    /// Writes its entry on the first step and throws when resumed, so a single "seq" shows that the
    /// sequence was not started over.
    /// </summary>
    private IEnumerator<Wait> FailsAfterOneFrame()
    {
        journal.Add("seq");
        yield return Wait.NextFrame;
        throw new InvalidOperationException("sequence broke");
    }
}
