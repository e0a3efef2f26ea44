using System.Numerics;

namespace Quorva.Engine.Physics;

/// <summary>A box of <see cref="Size"/> metres around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths in the object's local frame, metres.</summary>
    public Vector3 Size
    {
        get;
        set => SetShape(ref field, value);
    } = Vector3.One;
}
