using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Time;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// What one kart did during a run, for the end-of-run report: how far and fast it went, its laps of
/// the waypoint chain, time in the air, drifts, boosts, spin-outs, and whether its motion ever broke.
/// </summary>
public sealed class KartRunStats : Component
{
    // A kart counts as past a waypoint once it crosses the waypoint's plane within this many metres of it.
    private const float PassRadius = 25f;

    // A kart that stays within this many metres of one spot counts as stopped there.
    private const float StopRadius = 3f;

    private Kart? kart;
    private RigidBody? body;
    private Vector3 lastPosition;
    private bool wasDrifting;
    private int waypointsPassed;
    private Vector3 stopSpot;
    private float stoppedFor;

    /// <summary>The chain in lap order with each waypoint's forward direction; set before creation.</summary>
    public required BasicWaypoint[] Chain { get; init; }

    public required Vector3[] ChainForward { get; init; }

    /// <summary>Index in <see cref="Chain"/> of the first waypoint the kart must pass.</summary>
    public int NextWaypoint { get; set; }

    public float Distance { get; private set; }

    public float MaxSpeed { get; private set; }

    public float AirTime { get; private set; }

    public int Drifts { get; private set; }

    public int Boosts { get; private set; }

    public int SpinOuts { get; private set; }

    public bool NonFinite { get; private set; }

    /// <summary>Longest time, seconds, the kart stayed within a few metres of one spot (held at the start included).</summary>
    public float LongestStop { get; private set; }

    /// <summary>Completed circuits: the first waypoint is the start line, so a lap ends each time it is passed again.</summary>
    public int Laps => waypointsPassed <= 1 ? 0 : (waypointsPassed - 1) / Chain.Length;

    protected override void OnCreate()
    {
        kart = GetComponent<Kart>();
        body = GetComponent<RigidBody>();
        lastPosition = Transform.Position;
        stopSpot = lastPosition;
        kart?.boostStartEvent.AddListener(CountBoost);
        kart?.spinOutEvent.AddListener(CountSpinOut);
    }

    protected override void OnTeardown()
    {
        kart?.boostStartEvent.RemoveListener(CountBoost);
        kart?.spinOutEvent.RemoveListener(CountSpinOut);
    }

    protected override void OnFixedStep()
    {
        if (kart is null || body is null)
            return;
        Vector3 position = Transform.Position;
        CheckFinite(position);
        if (NonFinite)
            return;

        Distance += Vector3.Distance(lastPosition, position);
        lastPosition = position;
        MaxSpeed = MathF.Max(MaxSpeed, body.Velocity.Length());
        if (!kart.grounded)
            AirTime += GameTime.FixedDelta;
        CountDrift();
        CountPassedWaypoints(position);
        TimeStop(position);
    }

    private void TimeStop(Vector3 position)
    {
        if (Vector3.DistanceSquared(position, stopSpot) > StopRadius * StopRadius)
        {
            stopSpot = position;
            stoppedFor = 0f;
            return;
        }

        stoppedFor += GameTime.FixedDelta;
        LongestStop = MathF.Max(LongestStop, stoppedFor);
    }

    private void CheckFinite(Vector3 position)
    {
        bool finite = MathX.IsFinite(position) && MathX.IsFinite(body!.Velocity) && MathX.IsFinite(Transform.Rotation)
            && (kart!.rotator is null || MathX.IsFinite(kart.rotator.Rotation));
        NonFinite |= !finite;
    }

    private void CountDrift()
    {
        bool drifting = kart!.drifting && kart.driftDir != 0;
        if (drifting && !wasDrifting)
            Drifts++;
        wasDrifting = drifting;
    }

    private void CountPassedWaypoints(Vector3 position)
    {
        // Several at once when a jump carries the kart past more than one.
        for (int guard = 0; guard < Chain.Length; guard++)
        {
            Vector3 offset = position - Chain[NextWaypoint].Transform.Position;
            if (offset.Length() > PassRadius || Vector3.Dot(offset, ChainForward[NextWaypoint]) < 0f)
                return;
            waypointsPassed++;
            NextWaypoint = (NextWaypoint + 1) % Chain.Length;
        }
    }

    private void CountBoost() => Boosts++;

    private void CountSpinOut() => SpinOuts++;
}
