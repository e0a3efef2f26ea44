using System.Numerics;

namespace QuorvaKart.Content;

/// <summary>
/// A control point of a circuit's centre line: where the road runs (metres), how wide it is, and its
/// banking in degrees (positive raises the left edge, for right-hand bends).
/// </summary>
public readonly record struct TrackPoint(Vector3 Position, float Width, float Bank = 0f);
