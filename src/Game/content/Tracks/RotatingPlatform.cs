using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Time;

namespace QuorvaKart.Content;

/// <summary>Turns a kinematic body steadily about its own up axis, carrying whatever drives onto it.</summary>
public sealed class RotatingPlatform : Component
{
    /// <summary>Turn rate, degrees per second; positive turns clockwise seen from above.</summary>
    public float DegreesPerSecond { get; set; } = 30f;

    private RigidBody? body;
    private Quaternion startRotation;
    private float angle;

    protected override void OnCreate()
    {
        body = GetComponent<RigidBody>();
        startRotation = Transform.Rotation;
    }

    protected override void OnFixedStep()
    {
        if (body is null)
            return;
        angle = MathX.Repeat(angle + DegreesPerSecond * GameTime.FixedDelta, 360f);
        body.MoveRotation(startRotation * MathX.AngleAxis(angle, Vector3.UnitY));
    }
}
