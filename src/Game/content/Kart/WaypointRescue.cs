using Quorva.Engine.Core;
using Quorva.Engine.Time;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// Keeps a computer driver on its chain: when its target waypoint has fallen well behind the kart (it
/// was pushed, spun or knocked past it), the driver takes the first waypoint ahead instead of turning
/// back for the one it missed.
/// </summary>
public sealed class WaypointRescue : Component
{
    // How often the driver's target is checked, seconds; the lookup walks the centre line.
    private const float CheckInterval = 0.5f;

    // A target this many metres behind the kart along the lap counts as missed.
    private const float MissedBy = 20f;

    public BuiltTrack? track;

    private WaypointDriver? driver;
    private float sinceCheck;

    // The centre-line sample found at the last check, where the next search starts.
    private int nearestSample;

    protected override void OnCreate() => driver = GetComponent<WaypointDriver>();

    protected override void OnFrame()
    {
        sinceCheck += GameTime.FrameDelta;
        if (sinceCheck < CheckInterval || track is null || driver?.targetPoint is not { } target)
            return;
        sinceCheck = 0f;
        int index = track.Waypoints.IndexOf(target);
        if (index < 0)
            return;
        nearestSample = track.Line.NearestSample(Transform.Position, nearestSample);
        float here = track.Line.DistanceOfSample(nearestSample);
        float behind = track.Line.Wrap(here - track.WaypointDistances[index]);
        if (behind > MissedBy && behind < track.Line.Length * 0.5f)
        {
            driver.targetPoint = track.FirstWaypointAhead(Transform.Position);
        }
    }
}
