namespace QuorvaKartPhysics;

/// <summary>A wall is anything marked with <see cref="Wall"/> on itself or an ancestor.</summary>
public sealed class ComponentWallCollision : WallCollision
{
    public override bool WallTest(WallCollisionProps props) => F.IsWall(props.contact.OtherCollider);
}
