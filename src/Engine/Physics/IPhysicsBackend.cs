namespace Quorva.Engine.Physics;

/// <summary>Makes the physics world of each loaded scene.</summary>
public interface IPhysicsBackend
{
    /// <summary>A fresh, empty world for a scene about to be built.</summary>
    PhysicsWorld CreateWorld();
}
