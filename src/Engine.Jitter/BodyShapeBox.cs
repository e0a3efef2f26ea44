using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Quorva.Engine.Jitter;

/// <summary>A simulated body's shape with its world box as of the last step, kept in one block for the rays.</summary>
internal readonly struct BodyShapeBox(RigidBodyShape shape)
{
    public RigidBodyShape Shape { get; } = shape;

    public Vector3 Min { get; } = shape.WorldBoundingBox.Min.ToNumerics();

    public Vector3 Max { get; } = shape.WorldBoundingBox.Max.ToNumerics();
}
