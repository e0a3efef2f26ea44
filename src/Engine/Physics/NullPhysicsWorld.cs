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

    public override void Register(RigidBody body) => bodies.Add(body);

    public override void Unregister(RigidBody body) => bodies.Remove(body);

    public override void Register(Collider collider) { }

    public override void Unregister(Collider collider) { }

    public override void OnColliderChanged(Collider collider) { }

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

    public override int RayCast(Vector3 origin, Vector3 direction, float maxDistance, Span<RayHit> hits, LayerMask mask) => 0;

    public override bool LineCast(Vector3 from, Vector3 to, out RayHit hit, LayerMask mask)
    {
        hit = default;
        return false;
    }

    public override void IgnoreCollision(Collider a, Collider b, bool ignore = true) { }
}
