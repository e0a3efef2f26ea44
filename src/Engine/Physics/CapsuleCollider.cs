namespace Quorva.Engine.Physics;

/// <summary>A capsule around <see cref="Collider.Center"/>: total <see cref="Height"/> along a local axis (0 x, 1 y, 2 z).</summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>Radius of the rounded ends and the body, metres.</summary>
    public float Radius
    {
        get;
        set => SetShape(ref field, value);
    } = 0.5f;

    /// <summary>Length from end to end, rounded ends included, metres.</summary>
    public float Height
    {
        get;
        set => SetShape(ref field, value);
    } = 2f;

    /// <summary>Local axis of the capsule: 0 x, 1 y, 2 z.</summary>
    public int Direction
    {
        get;
        set => SetShape(ref field, value);
    } = 1;
}
