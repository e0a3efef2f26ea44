using Quorva.Engine.Core;

namespace QuorvaKartPhysics;

public partial class InputManager : Component
{
    /// <summary>Explosion spawned where a projectile ends; published by the scene's input manager on its first frame.</summary>
    public static Template? explosionParticle;

    /// <summary>The scene's explosion effect.</summary>
    public Template? explosionParticleRef;
}
