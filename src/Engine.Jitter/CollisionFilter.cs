using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quorva.Engine.Jitter;

/// <summary>
/// Vetoes contacts that must not push: trigger volumes (recorded as overlaps instead) and pairs the game
/// asked to ignore. Called during the single-threaded step.
/// </summary>
internal sealed class CollisionFilter(JitterPhysicsWorld world) : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        world.AcceptContact(shapeA, shapeB);
}
