namespace Quorva.Engine.Physics;

/// <summary>Makes the physics world of each loaded scene.</summary>
public interface IPhysicsBackend
{
    PhysicsWorld CreateWorld();
}
