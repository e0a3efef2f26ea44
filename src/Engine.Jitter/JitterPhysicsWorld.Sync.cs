using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using EngineRigidBody = Quorva.Engine.Physics.RigidBody;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Quorva.Engine.Jitter;

public sealed partial class JitterPhysicsWorld
{
    /// <summary>Child colliders whose placement moved less than this (metres, or quaternion dot) keep their shape pose.</summary>
    private const float PoseTolerance = 1e-5f;

    /// <summary>
    /// A body that moves more than this share of its own width along the motion in one step gets
    /// continuous collision detection for that step, so a missile cannot pass through a one-triangle
    /// wall. Slower bodies go without: predicted contacts would make resting contacts flicker, and the
    /// swept queries against the track cost more than the rest of the step.
    /// </summary>
    private const float FastStepShare = 0.5f;

    // Counts the moves of the static colliders' transforms (and of what is above them).
    private readonly MoveWatch staticMoves = new();

    // The count of moves the static colliders were last checked at.
    private int syncedStaticMoves = -1;

    /// <summary>How far (metres, or quaternion dot) Jitter2's integrated kinematic pose may stray from the game's target.</summary>
    private const float KinematicDriftLimit = 1e-4f;

    /// <summary>Static colliders follow their objects when game code moves them.</summary>
    private void SyncStaticColliders()
    {
        // Their transforms are watched: while none of them (or anything above them) moved, nothing to look at.
        if (staticMoves.Moves == syncedStaticMoves)
            return;
        syncedStaticMoves = staticMoves.Moves;
        for (int i = 0; i < staticColliders.Count; i++)
        {
            ColliderEntry entry = staticColliders[i];
            BodyEntry holder = entry.Holder!;
            Transform transform = entry.Collider.Transform;
            if (transform.Version == holder.SyncedTransformVersion)
                continue;
            holder.SyncedTransformVersion = transform.Version;
            staticGrid.Remove(entry.Shapes);
            holder.Body.Position = transform.Position.ToJitter();
            holder.Body.Orientation = transform.Rotation.ToJitter();
            foreach (RigidBodyShape shape in entry.Shapes)
                world.DynamicTree.Update(shape);
            RestProxies(entry.Shapes);
            staticGrid.Add(entry);
        }
    }

    /// <summary>Pushes settings, moved poses and this step's velocity (forces and drag applied) into Jitter2.</summary>
    private void PushBodies(float dt)
    {
        for (int i = 0; i < simulated.Count; i++)
        {
            BodyEntry entry = simulated[i];
            EngineRigidBody body = entry.Component!;
            JitterBody jitterBody = entry.Body;
            ApplySettings(entry);
            Transform transform = body.Transform;
            if (transform.Version != entry.SyncedTransformVersion)
            {
                jitterBody.Position = transform.Position.ToJitter();
                jitterBody.Orientation = transform.Rotation.ToJitter();
            }

            MoveChildShapes(entry);
            if (body.IsKinematic)
                PushKinematicMotion(entry, dt);
            else
                PushDynamicMotion(entry, dt);
            body.PendingAcceleration = Vector3.Zero;
            body.PendingAngularAcceleration = Vector3.Zero;
        }
    }

    /// <summary>
    /// Gravity and the step's accelerations change the velocity before Jitter2 moves the body, so a force
    /// added in this step already shows in this step's motion (Jitter2 would apply its own a step late).
    /// </summary>
    private void PushDynamicMotion(BodyEntry entry, float dt)
    {
        EngineRigidBody body = entry.Component!;
        Vector3 acceleration = body.PendingAcceleration + (body.UseGravity ? Gravity : Vector3.Zero);
        Vector3 velocity = (body.Velocity + acceleration * dt) * MathF.Max(0f, 1f - body.Drag * dt);
        Vector3 angular = (body.AngularVelocity + body.PendingAngularAcceleration * dt) * MathF.Max(0f, 1f - body.AngularDrag * dt);
        angular = WithoutFrozenAxes(angular, body.FreezeRotation);
        entry.Body.Velocity = velocity.ToJitter();
        entry.Body.AngularVelocity = angular.ToJitter();
        entry.StepVelocity = velocity;
        Vector3 motion = velocity * dt;
        bool fast = IsFastStep(entry, motion) && (entry.SoleSphere is not { } sphere || SphereMayMeetInStep(entry, sphere, motion.ToJitter(), dt));
        if (entry.Body.EnableCcd != fast)
            entry.Body.EnableCcd = fast;
    }

    /// <summary>
    /// Whether <paramref name="motion"/> (metres, world frame) is more than the share of the body's width
    /// measured along it, on its solid shapes as they stand now: a kart's box turns with its heading frame
    /// while the body itself never turns. A kart racing forward has its length to spare; the same kart
    /// falling has only its height.
    /// </summary>
    private static bool IsFastStep(BodyEntry entry, Vector3 motion)
    {
        Vector3 size = entry.SolidSize;
        float thinnest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
        float distanceSquared = motion.LengthSquared();
        // No solid shape is thinner than its thinnest axis: most steps end here without the rotation.
        if (float.IsPositiveInfinity(thinnest) || distanceSquared <= FastStepShare * FastStepShare * thinnest * thinnest)
            return false;
        float distance = MathF.Sqrt(distanceSquared);
        Vector3 along = Vector3.Transform(motion / distance, Quaternion.Conjugate(entry.Component!.Transform.Rotation));
        return distance > FastStepShare * ThinnestWidthAlong(entry, along.ToJitter());
    }

    /// <summary>The smallest width of the body's solid shapes along <paramref name="direction"/> (unit, body frame), metres.</summary>
    private static float ThinnestWidthAlong(BodyEntry entry, JVector direction)
    {
        float thinnest = float.PositiveInfinity;
        JVector back = -direction;
        List<ColliderEntry> colliders = entry.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].IsTrigger)
                continue;
            foreach (RigidBodyShape shape in colliders[i].Shapes)
            {
                if (shape is TriangleShape)
                    continue;
                shape.SupportMap(in direction, out JVector front);
                shape.SupportMap(in back, out JVector rear);
                thinnest = MathF.Min(thinnest, JVector.Dot(front - rear, direction));
            }
        }

        return thinnest;
    }

    /// <summary>A kinematic body reaches its move targets in one step; its velocities are what that takes.</summary>
    private static void PushKinematicMotion(BodyEntry entry, float dt)
    {
        EngineRigidBody body = entry.Component!;
        Vector3 position = body.Transform.Position;
        Quaternion rotation = body.Transform.Rotation;
        Vector3 velocity = body.KinematicTargetPosition is { } targetPosition ? (targetPosition - position) / dt : Vector3.Zero;
        Vector3 angular = body.KinematicTargetRotation is { } targetRotation ? AngularVelocityBetween(rotation, targetRotation, dt) : Vector3.Zero;
        entry.Body.Velocity = velocity.ToJitter();
        entry.Body.AngularVelocity = angular.ToJitter();
        entry.StepVelocity = velocity;
    }

    /// <summary>Writes the integrated poses and velocities back to the objects.</summary>
    private void PullBodies(float dt)
    {
        for (int i = 0; i < simulated.Count; i++)
        {
            BodyEntry entry = simulated[i];
            EngineRigidBody body = entry.Component!;
            JitterBody jitterBody = entry.Body;
            Transform transform = body.Transform;
            if (body.IsKinematic)
            {
                Vector3 position = body.KinematicTargetPosition ?? transform.Position;
                Quaternion rotation = body.KinematicTargetRotation ?? transform.Rotation;
                body.Velocity = jitterBody.Velocity.ToNumerics();
                body.AngularVelocity = jitterBody.AngularVelocity.ToNumerics();
                body.KinematicTargetPosition = null;
                body.KinematicTargetRotation = null;
                transform.SetPositionAndRotation(position, rotation);
                if (Vector3.DistanceSquared(position, jitterBody.Position.ToNumerics()) > KinematicDriftLimit * KinematicDriftLimit
                    || MathF.Abs(Quaternion.Dot(rotation, jitterBody.Orientation.ToNumerics())) < 1f - KinematicDriftLimit)
                {
                    // Re-seat Jitter2's pose (which drops its contact cache) only once rounding has added up.
                    jitterBody.Position = position.ToJitter();
                    jitterBody.Orientation = rotation.ToJitter();
                }
            }
            else
            {
                transform.SetPositionAndRotation(jitterBody.Position.ToNumerics(), jitterBody.Orientation.ToNumerics());
                body.Velocity = jitterBody.Velocity.ToNumerics();
                body.AngularVelocity = jitterBody.AngularVelocity.ToNumerics();
            }

            entry.SyncedTransformVersion = transform.Version;
        }
    }

    private void ApplySettings(BodyEntry entry)
    {
        EngineRigidBody body = entry.Component!;
        JitterBody jitterBody = entry.Body;
        MotionType motion = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (jitterBody.MotionType != motion)
            jitterBody.MotionType = motion;
        if (entry.MassDirty || entry.AppliedMass != body.Mass)
            ApplyMass(entry);
        if (entry.AppliedFreeze != body.FreezeRotation || !entry.FreezeApplied)
        {
            jitterBody.AllowedMotion = AllowedMotion(body.FreezeRotation);
            entry.AppliedFreeze = body.FreezeRotation;
            entry.FreezeApplied = true;
        }
    }

    /// <summary>Inertia comes from the convex shapes scaled to the body's mass; a body of triangles only gets a unit sphere's.</summary>
    private static void ApplyMass(BodyEntry entry)
    {
        float mass = entry.Component!.Mass;
        bool hasVolume = false;
        foreach (ColliderEntry collider in entry.Colliders)
        {
            if (collider.Shapes.Length > 0 && collider.Shapes[0] is not TriangleShape)
                hasVolume = true;
        }

        if (hasVolume)
        {
            entry.Body.SetMassInertia(mass);
        }
        else
        {
            JSymmetricMatrix inertia = JSymmetricMatrix.CreateScale(mass, mass, mass);
            entry.Body.SetMassInertia(in inertia, mass, false);
        }

        entry.AppliedMass = mass;
        entry.MassDirty = false;
        entry.SolidSize = SolidSize(entry);
        entry.SoleSphere = SoleSphere(entry);
    }

    /// <summary>The body's one solid shape when that is a sphere at its centre (a missile), else null.</summary>
    private static SphereShape? SoleSphere(BodyEntry entry)
    {
        SphereShape? sphere = null;
        foreach (ColliderEntry collider in entry.Colliders)
        {
            if (collider.IsTrigger)
                continue;
            if (sphere is not null || collider.Shapes is not [SphereShape only])
                return null;
            sphere = only;
        }

        return sphere;
    }

    /// <summary>Per body axis, the smallest size of the body's solid shapes, so the thinnest part decides.</summary>
    private static Vector3 SolidSize(BodyEntry entry)
    {
        var thinnest = new Vector3(float.PositiveInfinity);
        JQuaternion identity = JQuaternion.Identity;
        JVector origin = JVector.Zero;
        foreach (ColliderEntry collider in entry.Colliders)
        {
            if (collider.IsTrigger)
                continue;
            foreach (RigidBodyShape shape in collider.Shapes)
            {
                if (shape is TriangleShape)
                    continue;
                shape.CalculateBoundingBox(in identity, in origin, out JBoundingBox box);
                thinnest = Vector3.Min(thinnest, (box.Max - box.Min).ToNumerics());
            }
        }

        return thinnest;
    }

    /// <summary>Re-places shapes of colliders on child objects that the game moved relative to the body.</summary>
    private static void MoveChildShapes(BodyEntry entry)
    {
        Transform bodyTransform = entry.Component!.Transform;
        List<ColliderEntry> list = entry.Colliders;
        for (int i = 0; i < list.Count; i++)
        {
            ColliderEntry collider = list[i];
            if (collider.Collider.Transform == bodyTransform || collider.Shapes.Length != 1 || collider.Shapes[0] is not TransformedShape shape)
                continue;
            RelativePose(entry, collider.Collider.Transform, out Vector3 position, out Quaternion rotation);
            if (Vector3.DistanceSquared(position, collider.LocalPosition) < PoseTolerance * PoseTolerance
                && MathF.Abs(Quaternion.Dot(rotation, collider.LocalRotation)) > 1f - PoseTolerance)
                continue;
            collider.LocalPosition = position;
            collider.LocalRotation = rotation;
            ShapeFactory.Move(shape, collider.Collider, WorldScale(collider.Collider.Transform), position, rotation);
        }
    }

    private static MotionAxes AllowedMotion(RotationFreeze freeze)
    {
        MotionAxes axes = MotionAxes.All;
        if ((freeze & RotationFreeze.X) != 0)
            axes &= ~MotionAxes.AngularX;
        if ((freeze & RotationFreeze.Y) != 0)
            axes &= ~MotionAxes.AngularY;
        if ((freeze & RotationFreeze.Z) != 0)
            axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private static Vector3 WithoutFrozenAxes(Vector3 angular, RotationFreeze freeze) => new(
        (freeze & RotationFreeze.X) != 0 ? 0f : angular.X,
        (freeze & RotationFreeze.Y) != 0 ? 0f : angular.Y,
        (freeze & RotationFreeze.Z) != 0 ? 0f : angular.Z);

    /// <summary>World angular velocity (rad/s) that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
            delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f)
            return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }
}
