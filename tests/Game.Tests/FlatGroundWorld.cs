using System.Numerics;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;

namespace Game.Tests;

/// <summary>
/// A world whose only geometry is a level ground plane (optionally ending at an x edge), so a kart's
/// ground rays and the forces it adds can be checked exactly, with no contact forces in the way.
/// </summary>
internal sealed class FlatGroundWorld : NullPhysicsWorld
{
    /// <summary>The collider ray hits report; null until a ground object is made.</summary>
    public Collider? Ground { get; set; }

    public float GroundHeight { get; set; }

    /// <summary>Where the plane exists (x, z); everywhere when null.</summary>
    public Func<Vector3, bool>? GroundAt { get; set; }

    /// <summary>Reported first by every ray, as a ray starting inside a collider would report it.</summary>
    public Collider? AlwaysHitFirst { get; set; }

    /// <summary>Sum of accelerations each body received in the last step, gravity excluded.</summary>
    public Dictionary<RigidBody, Vector3> LastAcceleration { get; } = [];

    /// <summary>Each body's velocity as the last step began and as it ended.</summary>
    public Dictionary<RigidBody, Vector3> VelocityBeforeStep { get; } = [];

    public Dictionary<RigidBody, Vector3> VelocityAfterStep { get; } = [];

    public int RayCount { get; private set; }

    protected override void OnBodyStepping(RigidBody body)
    {
        LastAcceleration[body] = body.PendingAcceleration;
        VelocityBeforeStep[body] = body.Velocity;
    }

    protected override void OnBodyStepped(RigidBody body) => VelocityAfterStep[body] = body.Velocity;

    public override int RayCast(Vector3 origin, Vector3 direction, float maxDistance, Span<RayHit> hits, LayerMask mask)
    {
        RayCount++;
        int count = 0;
        if (AlwaysHitFirst is not null && count < hits.Length)
            hits[count++] = new RayHit { Point = origin, Normal = -direction, Distance = 0f, Collider = AlwaysHitFirst };
        if (Ground is null || direction.Y >= 0f || (GroundAt is not null && !GroundAt(origin)) || count >= hits.Length || !mask.Contains(Ground.Layer))
            return count;
        float distance = (origin.Y - GroundHeight) / -direction.Y;
        if (distance < 0f || distance > maxDistance)
            return count;
        hits[count++] = new RayHit { Point = origin + direction * distance, Normal = Vector3.UnitY, Distance = distance, Collider = Ground };
        return count;
    }
}
