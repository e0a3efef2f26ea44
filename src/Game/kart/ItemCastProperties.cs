using System.Numerics;
using Quorva.Engine.Physics;

namespace QuorvaKartPhysics;

/// <summary>Everything an item needs to know about one cast.</summary>
public struct ItemCastProperties
{
    public Kart? castKart;

    /// <summary>Every kart of the scene; the item fills it in with its own list.</summary>
    public Kart[]? allKarts;

    /// <summary>Velocity of the casting kart's body, m/s (zero without one).</summary>
    public Vector3 castKartVelocity;

    public Vector3 castPoint;

    /// <summary>Rotation of the kart's rotator; all four components zero when it has none.</summary>
    public Quaternion castRotation;

    public Vector3 castDirection;

    /// <summary>Extra launch speed, m/s.</summary>
    public float castSpeed;

    /// <summary>The caster's body collider, so that its own projectile can ignore it.</summary>
    public Collider? castCollider;
}
