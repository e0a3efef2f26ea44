using System.Numerics;

namespace QuorvaKart.Content;

/// <summary>Ground a kart can be put back on: the road of a circuit, or the floor of an open arena.</summary>
public interface IRecoveryGround
{
    /// <summary>A spot on the driving surface near <paramref name="position"/>, a little above it, and the way to face there.</summary>
    (Vector3 Position, Quaternion Rotation) SpotNear(Vector3 position);
}
