namespace QuorvaKartPhysics;

/// <summary>Decides whether a contact is with a wall. Strategies are stateless and chosen once per body.</summary>
public abstract class WallCollision
{
    public enum CollisionType
    {
        Normal = 0,
        Layer = 1,
        Tag = 2,
        Component = 3,
    }

    /// <summary>The strategy for <paramref name="colType"/>; unknown values fall back to the normal test.</summary>
    public static WallCollision CreateFromType(CollisionType colType) => colType switch
    {
        CollisionType.Layer => new LayerWallCollision(),
        CollisionType.Tag => new TagWallCollision(),
        CollisionType.Component => new ComponentWallCollision(),
        _ => new NormalWallCollision(),
    };

    /// <summary>True when the contact is with a wall.</summary>
    public abstract bool WallTest(WallCollisionProps props);
}
