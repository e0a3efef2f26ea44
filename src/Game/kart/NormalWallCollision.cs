using System.Numerics;

namespace QuorvaKartPhysics;

/// <summary>A wall is a surface steep enough: its normal is far from up, whichever way it faces.</summary>
public sealed class NormalWallCollision : WallCollision
{
    public override bool WallTest(WallCollisionProps props) =>
        MathF.Abs(Vector3.Dot(props.contact.Normal, props.upDir)) < props.dotLimit;
}
