using System.Numerics;

namespace QuorvaKart.Content;

/// <summary>The road at one distance along the lap: centre, unit axes of its surface, and half its width.</summary>
public readonly record struct TrackFrame(float Distance, Vector3 Center, Vector3 Forward, Vector3 Right, Vector3 Up, float HalfWidth)
{
    public Vector3 LeftEdge => Center - Right * HalfWidth;

    public Vector3 RightEdge => Center + Right * HalfWidth;

    /// <summary>A point across the road: −1 the left edge, +1 the right edge, lifted along the surface normal.</summary>
    public Vector3 Across(float lateral, float lift = 0f) => Center + Right * (HalfWidth * lateral) + Up * lift;
}
