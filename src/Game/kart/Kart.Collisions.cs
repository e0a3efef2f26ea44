using Quorva.Engine.Core;

namespace QuorvaKartPhysics;

public partial class Kart : Component
{
    /// <summary>How this kart tells walls from ground; the strategy kind is fixed when the kart is created.</summary>
    public WallDetectProps wallCollisionProps = WallDetectProps.Default;

    /// <summary>The wall strategy built from <see cref="wallCollisionProps"/> on creation.</summary>
    public WallCollision wallDetector = null!;
}
