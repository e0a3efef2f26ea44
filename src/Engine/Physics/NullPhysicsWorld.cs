using System.Numerics;
using Quorva.Engine.Mathematics;

namespace Quorva.Engine.Physics;

/// <summary>
/// A world without collision: bodies fall and move by their forces alone, casts hit nothing. Test worlds
/// derive from it to add their own geometry or to watch each body's step.
/// </summary>
public class NullPhysicsWorld : PhysicsWorld
{
    private readonly List<RigidBody> bodies = [];

    /// <summary>Moves the body by its forces from the next step on.</summary>
    public override void Register(RigidBody body) => bodies.Add(body);

    /// <summary>Stops moving the body.</summary>
    public override void Unregister(RigidBody body) => bodies.Remove(body);

    /// <summary>Colliders take no part: nothing collides here.</summary>
    public override void Register(Collider collider) { }

    /// <summary>Colliders take no part: nothing collides here.</summary>
    public override void Unregister(Collider collider) { }

    /// <summary>Colliders take no part: nothing collides here.</summary>
    public override void OnColliderChanged(Collider collider) { }

    /// <summary>Moves every dynamic body by gravity, its pending accelerations and drag; kinematic bodies stay put.</summary>
    public override void Step(float dt)
    {
        foreach (RigidBody body in bodies)
        {
            OnBodyStepping(body);
            if (!body.IsKinematic)
            {
                Vector3 acceleration = body.PendingAcceleration + (body.UseGravity ? Gravity : Vector3.Zero);
                body.Velocity = (body.Velocity + acceleration * dt) * MathF.Max(0f, 1f - body.Drag * dt);
                body.Transform.Position += body.Velocity * dt;
            }

            OnBodyStepped(body);
            body.PendingAcceleration = Vector3.Zero;
            body.PendingAngularAcceleration = Vector3.Zero;
        }
    }

    /// <summary>Before <paramref name="body"/> moves, its forces of the step still pending.</summary>
    protected virtual void OnBodyStepping(RigidBody body) { }

    /// <summary>After <paramref name="body"/> moved, before its pending forces are cleared.</summary>
    protected virtual void OnBodyStepped(RigidBody body) { }

    /// <summary>Hits nothing: always 0.</summary>
    public override int RayCast(Vector3 origin, Vector3 direction, float maxDistance, Span<RayHit> hits, LayerMask mask) => 0;

    /// <summary>Hits nothing: always false.</summary>
    public override bool LineCast(Vector3 from, Vector3 to, out RayHit hit, LayerMask mask)
    {
        hit = default;
        return false;
    }

    /// <summary>Nothing collides, so there is nothing to ignore.</summary>
    public override void IgnoreCollision(Collider a, Collider b, bool ignore = true) { }
}
