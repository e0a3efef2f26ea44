using Quorva.Engine.Rendering;

namespace Quorva.Engine.Physics;

/// <summary>Static triangle-mesh geometry (track surfaces, walls) in the object's local frame; front faces collide.</summary>
public sealed class MeshCollider : Collider
{
    /// <summary>The triangles, clockwise seen from the side that collides; read when the collider goes live or the mesh is replaced.</summary>
    public Mesh? Mesh
    {
        get;
        set => SetShape(ref field, value);
    }
}
