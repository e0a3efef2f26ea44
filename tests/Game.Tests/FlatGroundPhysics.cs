using Quorva.Engine.Physics;

namespace Game.Tests;

/// <summary>Gives the host a <see cref="FlatGroundWorld"/> and keeps it for the test to read.</summary>
internal sealed class FlatGroundPhysics : IPhysicsBackend
{
    public FlatGroundWorld? World { get; private set; }

    public PhysicsWorld CreateWorld() => World = new FlatGroundWorld();
}
