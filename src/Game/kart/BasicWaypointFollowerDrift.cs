using System.Numerics;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Time;

namespace QuorvaKartPhysics;

/// <summary>
/// A computer driver that aims between its waypoint and the next one as it closes in, and holds the
/// drift button through turns that are sharp for its speed.
/// </summary>
public class BasicWaypointFollowerDrift : WaypointDriver
{
    public RigidBody? rb;
    public Kart? kart;
    public BasicWaypoint? nextPoint;

    /// <summary>Drift measure above which the drift button is pressed.</summary>
    public float driftStartThreshold = 1f;

    /// <summary>Drift measure below which it is released; the gap keeps the button from flickering.</summary>
    public float driftEndThreshold = 0.2f;

    /// <summary>Speed weighting of the drift measure, per metre per second.</summary>
    public float driftSpeedMultiplier = 0.02f;

    public float driftSpeedMultiplierCap = 2f;

    /// <summary>Per metre: how early the aim point slides toward the following waypoint.</summary>
    public float distanceAdvanceFactor = 0.05f;

    protected override void OnCreate()
    {
        base.OnCreate();
        tr = Transform;
        rb = GetComponent<RigidBody>();
        kart = GetComponent<Kart>();
        if (targetPoint is not null)
            nextPoint = targetPoint.nextPoint;
    }

    protected override void OnFrame()
    {
        if (targetPoint is null || nextPoint is null || tr is null || kart?.rotator is null)
            return;
        var rotator = kart.rotator;

        Vector3 position = tr.Position;
        Vector3 target = targetPoint.Transform.Position;
        float blend = MathX.Clamp01(Vector3.Distance(position, target) * distanceAdvanceFactor);
        Vector3 aim = MathX.Lerp(target, nextPoint.Transform.Position, 1f - blend);
        Vector3 toAim = aim - position;

        if (IsReached(targetPoint, position))
            AdvanceWaypoints();

        Vector3 direction = MathX.Normalize(toAim);
        float ahead = Vector3.Dot(direction, rotator.Forward);
        float side = Vector3.Dot(direction, rotator.Right);
        if (reversing)
        {
            Reverse(GameTime.FrameDelta);
            drifting = false;
        }
        else
        {
            DriveToward(ahead, side, kart.velMag, GameTime.FrameDelta);
            DecideDrift(side);
        }

        base.OnFrame();
    }

    private void AdvanceWaypoints()
    {
        targetPoint = targetPoint!.nextPoint;
        if (targetPoint is not null)
            nextPoint = targetPoint.nextPoint;
    }

    private void DecideDrift(float side)
    {
        // An open chain can end on the waypoint just reached; there is no segment left to bend along.
        if (rb is null || kart?.rotator is null || nextPoint is null || targetPoint is null)
            return;
        Vector3 segment = MathX.Normalize(nextPoint.Transform.Position - targetPoint.Transform.Position);
        float bend = kart.rotator.InverseTransformDirection(segment).X;
        float measure = MathF.Abs(side + bend) * MathF.Min(rb.Velocity.Length() * driftSpeedMultiplier, driftSpeedMultiplierCap);
        if (drifting)
        {
            if (measure < driftEndThreshold)
                drifting = false;
        }
        else if (measure > driftStartThreshold)
        {
            drifting = true;
        }
    }
}
