using System.Numerics;
using Quorva.Engine.Core;

namespace Quorva.Engine.Physics;

/// <summary>One hit of a ray or line cast.</summary>
public struct RayHit
{
    /// <summary>World point hit.</summary>
    public Vector3 Point;

    /// <summary>World surface normal at the hit, unit length.</summary>
    public Vector3 Normal;

    /// <summary>Distance from the ray origin, metres.</summary>
    public float Distance;

    /// <summary>The collider hit.</summary>
    public Collider Collider;

    /// <summary>Transform of the collider's object.</summary>
    public readonly Transform Transform => Collider.Transform;

    /// <summary>The rigid body the collider belongs to, or null for static geometry.</summary>
    public readonly RigidBody? RigidBody => Collider.AttachedBody;
}
