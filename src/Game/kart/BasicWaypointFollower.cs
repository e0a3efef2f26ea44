/*
 * Each frame, projects the unit direction to the current waypoint onto the rotator's forward and
 * right axes and passes both results to the inherited DriveToward, or calls Reverse instead while
 * reversing is set.
 */
using System.Numerics;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Time;

namespace QuorvaKartPhysics;

/// <summary>A computer driver that steers straight for its current waypoint.</summary>
public class BasicWaypointFollower : WaypointDriver
{
    protected override void OnCreate()
    {
        base.OnCreate();
        tr = Transform;
    }

    protected override void OnFrame()
    {
        if (targetPoint is null || tr is null || theKart?.rotator is null)
            return;
        var rotator = theKart.rotator;

        // Measured before the waypoint can change, so the frame that reaches one still steers for
        // it.
        Vector3 toTarget = targetPoint.Transform.Position - tr.Position;
        if (IsReached(targetPoint, tr.Position))
            targetPoint = targetPoint.nextPoint;

        Vector3 direction = MathX.Normalize(toTarget);
        float ahead = Vector3.Dot(direction, rotator.Forward);
        float side = Vector3.Dot(direction, rotator.Right);
        if (reversing)
            Reverse(GameTime.FrameDelta);
        else
            DriveToward(ahead, side, theKart.velMag, GameTime.FrameDelta);

        base.OnFrame();
    }
}
