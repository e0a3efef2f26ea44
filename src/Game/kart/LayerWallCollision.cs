namespace QuorvaKartPhysics;

/// <summary>A wall is anything on one of the wall layers.</summary>
public sealed class LayerWallCollision : WallCollision
{
    public override bool WallTest(WallCollisionProps props) =>
        F.Contains(props.mask, props.contact.OtherCollider.SceneObject.Layer);
}
