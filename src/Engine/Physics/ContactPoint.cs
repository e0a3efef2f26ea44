using System.Numerics;

namespace Quorva.Engine.Physics;

/// <summary>A point where two colliders touch.</summary>
public struct ContactPoint
{
    /// <summary>World position of the contact.</summary>
    public Vector3 Point;

    /// <summary>World normal, pointing from the other collider toward this one.</summary>
    public Vector3 Normal;

    /// <summary>The receiving side's collider.</summary>
    public Collider ThisCollider;

    /// <summary>The collider touched.</summary>
    public Collider OtherCollider;

    /// <summary>Distance between the surfaces, negative while they overlap (metres).</summary>
    public float Separation;
}
