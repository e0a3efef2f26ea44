using System.Numerics;

namespace QuorvaKart.Content;

/// <summary>
/// Where the finish line stands: its centre on the road, facing the way the karts cross it, and the size
/// of its trigger volume in metres (x across the road, y up, z along it).
/// </summary>
public readonly record struct FinishPlacement(Pose Pose, Vector3 Size);
