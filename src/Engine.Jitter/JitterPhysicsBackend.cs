using Quorva.Engine.Physics;

namespace Quorva.Engine.Jitter;

/// <summary>Rigid-body physics and collision queries on Jitter2: a fresh world for each loaded scene.</summary>
public sealed class JitterPhysicsBackend : IPhysicsBackend
{
    public PhysicsWorld CreateWorld() => new JitterPhysicsWorld();
}
