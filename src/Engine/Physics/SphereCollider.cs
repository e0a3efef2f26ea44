namespace Quorva.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> metres around <see cref="Collider.Center"/>.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in metres.</summary>
    public float Radius
    {
        get;
        set => SetShape(ref field, value);
    } = 0.5f;
}
