using System.Numerics;
using Quorva.Engine.Time;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// Drives its kart round a point, drifting in long holds with short releases between
/// them, so drift sparks, boosts and tire marks keep coming: the driver of the effects check. Beyond
/// <see cref="radius"/> it steers back towards the point.
/// </summary>
public sealed class DriftLoopDriver : KartInput
{
    /// <summary>Seconds the drift is held, then released.</summary>
    public float holdSeconds = 2.4f;
    public float releaseSeconds = 0.4f;

    public float throttle = 1f;

    /// <summary>Steering held while inside the circle, −1 to 1.</summary>
    public float steer = 1f;

    /// <summary>The point driven round and how far from it the kart may go, metres.</summary>
    public Vector3 centre;
    public float radius = 12f;

    private float clock;

    protected override void OnFrame()
    {
        clock = (clock + GameTime.FrameDelta) % (holdSeconds + releaseSeconds);
        targetAccel = throttle;
        targetSteer = SteerRoundCentre();
        drifting = clock < holdSeconds;
        base.OnFrame();
    }

    private float SteerRoundCentre()
    {
        if (theKart?.rotator is not { } heading)
            return steer;
        Vector3 toCentre = centre - heading.Position;
        toCentre.Y = 0f;
        if (toCentre.Length() < radius)
            return steer;
        return heading.InverseTransformDirection(toCentre).X >= 0f ? 1f : -1f;
    }
}
