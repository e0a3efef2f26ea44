using Quorva.Engine.Core;

namespace QuorvaKartPhysics;

/// <summary>A marker on the track; computer drivers head for it and move on to <see cref="nextPoint"/>.</summary>
public class BasicWaypoint : Component
{
    public BasicWaypoint? nextPoint;

    /// <summary>Metres; a driver this close moves on to the next waypoint.</summary>
    public float radius = 1f;
}
