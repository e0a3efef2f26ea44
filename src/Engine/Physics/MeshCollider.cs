using Quorva.Engine.Rendering;

namespace Quorva.Engine.Physics;

/// <summary>Static triangle-mesh geometry (track surfaces, walls) in the object's local frame.</summary>
public sealed class MeshCollider : Collider
{
    public Mesh? Mesh { get; set; }
}
