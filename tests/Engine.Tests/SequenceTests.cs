/*
 * Checks when timed sequences and delayed calls resume: after scaled or real seconds, after a
 * frame's hooks, or after a fixed step. Iterator methods yield Wait values and write to the
 * journal or a dictionary when they are resumed, while the tests advance the host by chosen frame
 * lengths. The order of journal entries is therefore the result under test, and FindAll strips the
 * probe hooks that don't matter to a case.
 */
using Engine.Tests.Fixtures;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Time;
using Quorva.TestSupport;

namespace Engine.Tests;

public class SequenceTests
{
    private const float FrameTime = 0.25f;

    private readonly List<string> journal = [];

    /// <summary>
    /// The waits begin in frame 1 and last 0.5 s. At scale 1 a frame adds 0.25 s, so two more
    /// frames end them in frame 3. At scale 0.5 a frame adds 0.125 s, so four more are needed,
    /// giving frame 5. At scale 0 scaled time stands still and null means never resumed, while the
    /// real wait still ends in frame 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 3, 3, 3)]
    [InlineData(0.5f, 5, 3, 5)]
    [InlineData(0f, null, 3, null)]
    public void Scaled_waits_follow_the_time_scale_and_real_waits_do_not(float scale, int? scaledFrame, int? realFrame, int? delayedFrame)
    {
        var resumed = new Dictionary<string, int>();
        GameHost host = TestHost.Start(scene => scene.CreateObject("waiter").AddComponent(new Waiter(resumed)));
        GameTime.Scale = scale;

        host.RunFor(8 * FrameTime, FrameTime);

        Assert.Equal(scaledFrame, Lookup(resumed, "scaled"));
        Assert.Equal(realFrame, Lookup(resumed, "real"));
        Assert.Equal(delayedFrame, Lookup(resumed, "delayed"));
    }

    /// <summary>
    /// NaN makes ordinary comparisons false, so a plain "has the time passed" check would never
    /// succeed for it. Both bad lengths must end after a single frame, for the two kinds of wait
    /// and for CallLater.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-3f)]
    public void A_bad_wait_length_waits_one_frame_instead_of_forever(float seconds)
    {
        Probe? probe = null;
        GameHost host = TestHost.Start(scene => probe = Probe.On(scene, "P", journal));
        probe!.StartSequence(WaitThen(Wait.ForSeconds(seconds), "scaled"));
        probe.StartSequence(WaitThen(Wait.ForRealSeconds(seconds), "real"));
        probe.CallLater(() => journal.Add("call"), seconds);

        host.RunFrame(FrameTime);

        Assert.Equal(["scaled", "real", "call"], journal.FindAll(e => !e.StartsWith("P.")));
    }

    [Fact]
    public void Waiting_for_the_next_fixed_step_resumes_once_per_step_after_its_hooks()
    {
        Probe? probe = null;
        GameHost host = TestHost.Start(scene => probe = Probe.On(scene, "P", journal));
        probe!.StartSequence(EveryFixedStep());

        // The first "seq" is written by StartSequence itself, before any frame. With a fixed step
        // of 0.02 s, 0.04 gives two steps, the next 0.01 gives none, and the last 0.01 completes a
        // third from the carried remainder.
        host.RunFrame(0.04f);
        host.RunFrame(0.01f);
        host.RunFrame(0.01f);

        Assert.Equal(
            ["seq", "P.fixed", "seq", "P.fixed", "seq", "P.frame", "P.after", "P.frame", "P.after", "P.fixed", "seq", "P.frame", "P.after"],
            journal.FindAll(e => e is "seq" or "P.fixed" or "P.frame" or "P.after"));
    }

    [Fact]
    public void Waiting_for_the_next_frame_resumes_after_that_frames_hooks()
    {
        Probe? probe = null;
        GameHost host = TestHost.Start(scene => probe = Probe.On(scene, "P", journal));
        probe!.StartSequence(EveryFrame());

        host.RunFrame(0f);
        host.RunFrame(0f);

        // The resume falls between the two frame hooks: after OnFrame but before OnAfterFrame. A
        // frame length of 0 still counts as a frame.
        Assert.Equal(["seq", "P.frame", "seq", "P.after", "P.frame", "seq", "P.after"], journal.FindAll(e => e is "seq" or "P.frame" or "P.after"));
    }

    [Fact]
    public void Sequences_and_delayed_calls_end_with_their_owner_or_when_stopped()
    {
        Probe? owner = null;
        Probe? other = null;
        GameHost host = TestHost.Start(scene =>
        {
            owner = Probe.On(scene, "owner", journal);
            other = Probe.On(scene, "other", journal);
        });
        owner!.StartSequence(AfterSeconds("owner.seq"));
        owner.CallLater(() => journal.Add("owner.call"), 0.5f);
        TimedSequence stopped = other!.StartSequence(AfterSeconds("other.stopped"));
        other.StartSequence(AfterSeconds("other.seq"));
        other.CallLater(() => journal.Add("other.cancelled"), 0.5f);

        // Three ways to end work before its 0.5 s are up: destroying the owner, stopping one
        // sequence by its handle, and cancelling delayed calls. The last must leave sequences
        // alone, so "other.seq" is the sole survivor.
        owner.SceneObject.Destroy();
        other.StopSequence(stopped);
        other.CancelDelayedCalls();
        host.RunFor(2f, FrameTime);

        Assert.False(stopped.IsRunning);
        Assert.Equal(["other.seq"], journal.FindAll(e => e.Contains("seq") || e.Contains("call") || e.Contains("stopped") || e.Contains("cancelled")));
    }

    /// <summary>
    /// Null marks a wait that never ended, keeping it distinct from any frame number.
    /// </summary>
    private static int? Lookup(Dictionary<string, int> resumed, string key) => resumed.TryGetValue(key, out int frame) ? frame : null;

    private IEnumerator<Wait> EveryFixedStep()
    {
        while (true)
        {
            journal.Add("seq");
            yield return Wait.NextFixedStep;
        }
    }

    private IEnumerator<Wait> EveryFrame()
    {
        while (true)
        {
            journal.Add("seq");
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<Wait> WaitThen(Wait wait, string entry)
    {
        yield return wait;
        journal.Add(entry);
    }

    private IEnumerator<Wait> AfterSeconds(string entry)
    {
        yield return Wait.ForSeconds(0.5f);
        journal.Add(entry);
    }

    /// <summary>Starts one wait of each kind (0.5 s) on its first frame and notes the frame each one ends in.</summary>
    private sealed class Waiter(Dictionary<string, int> resumed) : Component
    {
        protected internal override void OnFirstFrame()
        {
            StartSequence(WaitThenNote(Wait.ForSeconds(0.5f), "scaled"));
            StartSequence(WaitThenNote(Wait.ForRealSeconds(0.5f), "real"));
            CallLater(() => resumed["delayed"] = GameTime.FrameCount, 0.5f);
        }

        private IEnumerator<Wait> WaitThenNote(Wait wait, string key)
        {
            yield return wait;
            resumed[key] = GameTime.FrameCount;
        }
    }
}
