namespace Quorva.Engine.Physics;

/// <summary>How a force or torque given to a rigid body is read.</summary>
public enum ForceMode
{
    /// <summary>An acceleration in m/s² (rad/s² for torque), independent of mass, for one step.</summary>
    Acceleration,

    /// <summary>A force in newtons (N·m for torque), divided by the mass (inertia), for one step.</summary>
    Force,

    /// <summary>An instant change of velocity in m/s (rad/s for torque), independent of mass.</summary>
    VelocityChange,

    /// <summary>An instant impulse in N·s, divided by the mass.</summary>
    Impulse,
}
