using System.Numerics;
using Quorva.Engine.Core;

namespace Quorva.Engine.Physics;

/// <summary>
/// A simulated body. Its position and rotation are its object's transform; forces added during a fixed
/// step are integrated by the physics world at the end of that step.
/// </summary>
public sealed class RigidBody : Component
{
    private Vector3 velocity;
    private Vector3 angularVelocity;

    /// <summary>Mass in kilograms (at least 1e-4).</summary>
    public float Mass { get; set => field = MathF.Max(1e-4f, value); } = 1f;

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set => field = MathF.Max(0f, value); }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get; set => field = MathF.Max(0f, value); } = 0.05f;

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Moved only by code (<see cref="MovePosition"/>, <see cref="MoveRotation"/>), never by forces or contacts; still pushes others.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>World axes the body may not turn about.</summary>
    public RotationFreeze FreezeRotation { get; set; }

    /// <summary>Velocity in m/s.</summary>
    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    /// <summary>Angular velocity in rad/s about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set => angularVelocity = value;
    }

    /// <summary>World position of the body's object, metres.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>World rotation of the body's object.</summary>
    public Quaternion Rotation => Transform.Rotation;

    /// <summary>Sum of accelerations (m/s²) to integrate at the end of this step.</summary>
    internal Vector3 PendingAcceleration { get; set; }

    /// <summary>Sum of angular accelerations (rad/s²) to integrate at the end of this step.</summary>
    internal Vector3 PendingAngularAcceleration { get; set; }

    /// <summary>Target of a kinematic move for the next step, if any.</summary>
    internal Vector3? KinematicTargetPosition { get; set; }

    internal Quaternion? KinematicTargetRotation { get; set; }

    /// <summary>Adds a force at the centre of mass; by default an acceleration independent of mass.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Acceleration)
    {
        switch (mode)
        {
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Force:
                PendingAcceleration += force / Mass;
                break;
            case ForceMode.VelocityChange:
                velocity += force;
                break;
            case ForceMode.Impulse:
                velocity += force / Mass;
                break;
        }
    }

    /// <summary>Adds a torque; by default an angular acceleration about world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Acceleration)
    {
        switch (mode)
        {
            case ForceMode.Acceleration:
            case ForceMode.Force:
                PendingAngularAcceleration += torque;
                break;
            case ForceMode.VelocityChange:
            case ForceMode.Impulse:
                angularVelocity += torque;
                break;
        }
    }

    /// <summary>Velocity of a world point moving with the body, m/s.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - Transform.Position);

    /// <summary>Moves a kinematic body to this world position over the next step (so bodies on it are carried).</summary>
    public void MovePosition(Vector3 position) => KinematicTargetPosition = position;

    /// <summary>Turns a kinematic body to this world rotation over the next step.</summary>
    public void MoveRotation(Quaternion rotation) => KinematicTargetRotation = rotation;

    /// <summary>Puts the body in its scene's physics world.</summary>
    protected internal override void OnEnable() => Scene.Physics.Register(this);

    /// <summary>Takes the body out of its scene's physics world.</summary>
    protected internal override void OnDisable() => Scene.Physics.Unregister(this);
}
