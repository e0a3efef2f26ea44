using Quorva.Engine.Physics;

namespace Game.Tests.ContactFixtures;

/// <summary>Hands each test host the same scripted world.</summary>
public sealed class ScriptedPhysicsBackend : IPhysicsBackend
{
    public ScriptedPhysicsWorld World { get; private set; } = new();

    public PhysicsWorld CreateWorld() => World = new ScriptedPhysicsWorld();
}
