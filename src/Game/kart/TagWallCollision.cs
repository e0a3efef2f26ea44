/*
 * Matches the touched object's tag exactly against the one in the props.
 */
using Quorva.Engine.Diagnostics;

namespace QuorvaKartPhysics;

/// <summary>A wall is anything carrying the wall tag.</summary>
public sealed class TagWallCollision : WallCollision
{
    public override bool WallTest(WallCollisionProps props)
    {
        // With no tag set, nothing counts as a wall, not even untagged objects.
        if (string.IsNullOrEmpty(props.tag))
        {
            Log.Warning("Wall tag is null or empty.");
            return false;
        }

        return props.contact.OtherCollider.SceneObject.Tag == props.tag;
    }
}
