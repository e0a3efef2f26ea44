using Quorva.Engine.Core;

namespace Quorva.Engine.Time;

/// <summary>A routine owned by a component that waits and resumes; it stops when its owner is destroyed.</summary>
public sealed class TimedSequence
{
    private readonly IEnumerator<Wait> routine;

    internal TimedSequence(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        this.routine = routine;
    }

    /// <summary>The component whose destruction stops the sequence.</summary>
    public Component Owner { get; }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal WaitKind Waiting { get; private set; }

    internal float Remaining { get; set; }

    /// <summary>Frame or fixed step in which the current wait began; the wait cannot end in that same tick.</summary>
    internal int WaitStartedAt { get; private set; }

    /// <summary>Stops the routine before its next step; it never resumes.</summary>
    public void Stop() => IsRunning = false;

    /// <summary>Runs the routine up to its next wait.</summary>
    internal void Advance()
    {
        if (!IsRunning)
            return;
        bool more;
        try
        {
            more = routine.MoveNext();
        }
        catch (Exception fault) when (HookFaults.Contain)
        {
            HookFaults.Report(fault, Owner, "Timed sequence");
            more = false;
        }

        if (!more)
        {
            IsRunning = false;
            return;
        }

        Wait wait = routine.Current;
        Waiting = wait.Kind;
        Remaining = wait.Seconds;
        WaitStartedAt = wait.Kind == WaitKind.NextFixedStep ? GameTime.FixedStepCount : GameTime.FrameCount;
    }
}
