using Quorva.Engine.Physics;

namespace Quorva.Engine;

/// <summary>How a game host is set up.</summary>
public sealed class GameHostOptions
{
    /// <summary>Makes each scene's physics world; the collision-free world when not set.</summary>
    public IPhysicsBackend? Physics { get; init; }

    /// <summary>Length of a fixed physics step, seconds.</summary>
    public float FixedDelta { get; init; } = Time.GameTime.DefaultFixedDelta;

    /// <summary>Most fixed steps one frame may run; after a stall the rest of the backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; init; } = 8;

    /// <summary>
    /// A hook, sequence or delayed call that throws is logged as an error and skipped, and the game goes on.
    /// Off by default so that a fault fails the test that met it; the game turns it on.
    /// </summary>
    public bool KeepRunningOnFaults { get; init; }

    /// <summary>
    /// Nothing shows or plays the game (no window, no recording): the per-frame, after-frame and fixed-step
    /// hooks of <see cref="Core.FramePhase.Presentation"/> components are skipped, since only a screen or
    /// speakers read what they do. Their creation and first frame still run.
    /// </summary>
    public bool SkipPresentation { get; init; }
}
