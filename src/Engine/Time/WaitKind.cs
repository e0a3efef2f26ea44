namespace Quorva.Engine.Time;

/// <summary>The kinds of wait a timed sequence can be in.</summary>
internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    NextFixedStep,
}
