using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>What the race reads of a built level: where the karts start, where the finish is, what the drivers follow.</summary>
public sealed class LevelPlacement
{
    /// <summary>The player's start; on a circuit just past the finish line, clear of its trigger volume.</summary>
    public required Pose Spawn { get; init; }

    /// <summary>The finish line; none on an open arena, where nothing ends the ride but the player.</summary>
    public FinishPlacement? Finish { get; init; }

    /// <summary>Computer karts the level races against unless the command line asks for another count.</summary>
    public int Rivals { get; init; }

    /// <summary>Start of computer kart number <c>i</c> (from 0); asked for as many karts as race, so it must serve any count.</summary>
    public Func<int, Pose> RivalSlot { get; init; } = _ => default;

    /// <summary>The circuit with its waypoint chain, for the computer drivers and the run report; none on an open arena.</summary>
    public BuiltTrack? Track { get; init; }

    /// <summary>The computer karts' top speed and acceleration as a share of a stock kart's; see <see cref="RivalTuning"/>.</summary>
    public float RivalPace { get; init; } = 1f;

    /// <summary>Where a kart that has tipped over is put back on its wheels (<see cref="UprightRecovery"/>).</summary>
    public IRecoveryGround? Ground { get; init; }

    /// <summary>The colour behind everything the camera does not hit.</summary>
    public Color Sky { get; init; } = new(0.45f, 0.7f, 0.95f);
}
