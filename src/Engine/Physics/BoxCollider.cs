using System.Numerics;

namespace Quorva.Engine.Physics;

/// <summary>A box of <see cref="Size"/> metres around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;
}
