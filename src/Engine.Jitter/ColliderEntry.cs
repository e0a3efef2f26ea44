using System.Numerics;
using Jitter2.Collision.Shapes;
using Quorva.Engine.Physics;

namespace Quorva.Engine.Jitter;

/// <summary>A registered collider, its Jitter2 shapes and the body that carries them.</summary>
internal sealed class ColliderEntry
{
    public ColliderEntry(Collider collider, int id)
    {
        Collider = collider;
        Id = id;
    }

    public Collider Collider { get; }

    /// <summary>Stable per-world id; orders collider pairs.</summary>
    public int Id { get; }

    public BodyEntry? Holder { get; set; }

    /// <summary>One shape, or one per triangle for meshes and terrain.</summary>
    public RigidBodyShape[] Shapes { get; set; } = [];

    /// <summary>The collider's shape version and world scale when its shapes were made.</summary>
    public int ShapeVersion { get; set; }

    public Vector3 Scale { get; set; }

    /// <summary>Pose of the shape frame in the holder's frame, for colliders on child objects of a body.</summary>
    public Vector3 LocalPosition { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    public float Friction => Collider.Material?.DynamicFriction ?? JitterPhysicsWorld.DefaultFriction;

    public float Bounciness => Collider.Material?.Bounciness ?? 0f;

    public bool IsTrigger => Collider.IsTrigger;
}
