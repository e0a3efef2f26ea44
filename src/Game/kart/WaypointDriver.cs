using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;

namespace QuorvaKartPhysics;

/// <summary>
/// What both computer drivers share: the waypoint they head for, how hard they steer, throttle and brake
/// toward it, and backing out for a moment after being stuck.
/// </summary>
public abstract class WaypointDriver : KartInput
{
    public Transform? tr;
    public BasicWaypoint? targetPoint;
    public float steerAmount = 10f;
    public float maxBrake = 0.2f;
    public float minAccel = 0.5f;
    public bool reversing;
    public float reverseTime;

    /// <summary>Metres per second; below this the stuck timer runs.</summary>
    public float reverseSpeedLimit = 5f;

    /// <summary>Seconds of being slow before backing out.</summary>
    public float reverseTimeThreshold = 3f;

    /// <summary>Seconds spent backing out.</summary>
    public float reverseDuration = 1f;

    public float reverseSteer = 1f;

    /// <summary>Whether the waypoint lies within its radius of <paramref name="position"/>.</summary>
    protected static bool IsReached(BasicWaypoint waypoint, Vector3 position) =>
        (waypoint.Transform.Position - position).LengthSquared() <= waypoint.radius * waypoint.radius;

    /// <summary>Backs out while reversing: no throttle, full brake (the kart turns it into reverse drive).</summary>
    protected void Reverse(float frameTime)
    {
        reverseTime += frameTime;
        if (reverseTime > reverseDuration)
        {
            reverseTime = 0f;
            reversing = false;
        }

        targetAccel = 0f;
        targetBrake = 1f;
        targetSteer = reverseSteer;
    }

    /// <summary>
    /// Drives toward a direction given by how far it lies ahead of and to the right of the kart (both
    /// −1 to 1), and starts backing out after being slow for too long.
    /// </summary>
    protected void DriveToward(float ahead, float side, float speed, float frameTime)
    {
        DetectStuck(side, speed, frameTime);
        targetAccel = MathX.Clamp(ahead, minAccel, 1f);
        targetBrake = MathX.Clamp(-ahead * speed, 0f, maxBrake);
        targetSteer = ahead > 0f ? side * steerAmount : MathX.Sign2(side);
    }

    private void DetectStuck(float side, float speed, float frameTime)
    {
        if (speed >= reverseSpeedLimit)
        {
            reverseTime = 0f;
            return;
        }

        reverseTime += frameTime;
        if (reverseTime > reverseTimeThreshold)
        {
            reverseTime = 0f;
            reversing = true;
            reverseSteer = -MathX.Sign2(side);
        }
    }
}
