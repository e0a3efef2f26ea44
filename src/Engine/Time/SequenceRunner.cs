/*
 * Keeps two lists that game code fills and the tick methods drain: timed sequences, which resume
 * at their waits, and delayed calls, which run once. Stopping or cancelling only marks an entry,
 * and the tick methods drop marked entries after their loops, so routines and actions may start,
 * stop or queue work while a loop is running. The loops take their count beforehand, which leaves
 * entries added meanwhile for a later tick. TickFixedStep handles fixed-step waits; TickFrame
 * handles the other waits, then the delayed calls.
 */
using Quorva.Engine.Core;

namespace Quorva.Engine.Time;

/// <summary>Resumes timed sequences and runs delayed calls at the moments their waits end.</summary>
internal sealed class SequenceRunner
{
    private readonly List<TimedSequence> sequences = [];
    // Room for the delayed calls a race has waiting at once (a pickup's hide, a panel's delay), made up front.
    private readonly List<DelayedCall> calls = new(16);

    /// <summary>
    /// Runs the routine up to its first wait before returning, so a routine without waits comes
    /// back already finished and is dropped by the next tick.
    /// </summary>
    public TimedSequence Start(Component owner, IEnumerator<Wait> routine)
    {
        var sequence = new TimedSequence(owner, routine);
        sequences.Add(sequence);
        sequence.Advance();
        return sequence;
    }

    public void StopAll(Component owner)
    {
        foreach (TimedSequence s in sequences)
        {
            if (s.Owner == owner)
                s.Stop();
        }
    }

    /// <summary>
    /// The frame number stored here keeps even a zero-second call from running in the frame that
    /// queued it.
    /// </summary>
    public void CallLater(Component owner, Action action, float seconds) =>
        calls.Add(new DelayedCall(owner, action, Wait.AtLeastZero(seconds), GameTime.FrameCount));

    public void CancelDelayedCalls(Component owner)
    {
        for (int i = 0; i < calls.Count; i++)
        {
            if (calls[i].Owner == owner)
                calls[i] = calls[i] with { Cancelled = true };
        }
    }

    /// <summary>Resumes sequences waiting for the next fixed step.</summary>
    public void TickFixedStep()
    {
        int step = GameTime.FixedStepCount;
        int count = sequences.Count;
        for (int i = 0; i < count; i++)
        {
            TimedSequence s = sequences[i];
            if (s.IsRunning && s.Waiting == WaitKind.NextFixedStep && s.WaitStartedAt < step)
                s.Advance();
        }

        RemoveFinished();
    }

    /// <summary>Counts scaled and real waits down by this frame's times and resumes those that ended; then runs due delayed calls.</summary>
    public void TickFrame(float scaledDelta, float unscaledDelta)
    {
        int frame = GameTime.FrameCount;
        int count = sequences.Count;
        for (int i = 0; i < count; i++)
        {
            TimedSequence s = sequences[i];
            // WaitStartedAt holds a step number for fixed-step waits and a frame number for the
            // others, so only the others are compared with the frame. Fixed-step waits pass this
            // test but match no case below.
            if (!s.IsRunning || s.WaitStartedAt >= frame && s.Waiting != WaitKind.NextFixedStep)
                continue;
            switch (s.Waiting)
            {
                case WaitKind.NextFrame:
                    s.Advance();
                    break;
                case WaitKind.ScaledSeconds:
                    // A 0.05 s wait begun in frame 10, at 0.02 s a frame, leaves 0.03, 0.01, then
                    // -0.01 and resumes in frame 13. The overshoot is lost, because Advance
                    // overwrites Remaining.
                    s.Remaining -= scaledDelta;
                    if (s.Remaining <= 0f)
                        s.Advance();
                    break;
                case WaitKind.RealSeconds:
                    s.Remaining -= unscaledDelta;
                    if (s.Remaining <= 0f)
                        s.Advance();
                    break;
            }
        }

        RemoveFinished();
        RunDueCalls(scaledDelta, frame);
    }

    private void RunDueCalls(float scaledDelta, int frame)
    {
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            DelayedCall call = calls[i];
            if (call.Cancelled || call.QueuedAtFrame >= frame)
                continue;
            call = call with { Remaining = call.Remaining - scaledDelta };
            if (call.Remaining <= 0f)
            {
                // Marked before it runs, so a call whose exception escapes Run is not run again
                // next frame.
                calls[i] = call with { Cancelled = true };
                Run(call);
            }
            else
            {
                // The entry is a struct copy, so the reduced time must be stored back or the call
                // would never come due.
                calls[i] = call;
            }
        }

        calls.RemoveAll(static c => c.Cancelled);
    }

    private static void Run(DelayedCall call)
    {
        try
        {
            call.Action();
        }
        catch (Exception fault) when (HookFaults.Contain)
        {
            HookFaults.Report(fault, call.Owner, "Delayed call");
        }
    }

    private void RemoveFinished()
    {
        // Walks backwards so that RemoveAt shifts only entries already checked.
        for (int i = sequences.Count - 1; i >= 0; i--)
        {
            if (!sequences[i].IsRunning)
                sequences.RemoveAt(i);
        }
    }

    private readonly record struct DelayedCall(Component Owner, Action Action, float Remaining, int QueuedAtFrame, bool Cancelled = false);
}
