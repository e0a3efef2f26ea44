using System.Numerics;

namespace QuorvaKart.Content;

/// <summary>A place and facing in the world: where a kart starts, where a line stands.</summary>
public readonly record struct Pose(Vector3 Position, Quaternion Rotation);
