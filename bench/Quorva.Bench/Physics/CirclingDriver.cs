using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;

namespace Quorva.Bench.Physics;

/// <summary>Drives its body round the origin at a set radius and speed, as forces in the fixed step.</summary>
internal sealed class CirclingDriver : Component
{
    /// <summary>Target speed along the circle, m/s.</summary>
    private const float Speed = 10f;

    /// <summary>How hard the body is pulled back onto its circle, per metre off it (m/s² per m).</summary>
    private const float RadialGain = 8f;

    /// <summary>How fast the speed along the circle is corrected, per second.</summary>
    private const float SpeedGain = 2f;

    private RigidBody? body;

    public float Radius { get; set; } = 20f;

    protected override void OnCreate() => body = GetComponent<RigidBody>();

    protected override void OnFixedStep()
    {
        if (body is null)
            return;
        Vector3 flat = body.Position with { Y = 0f };
        float distance = flat.Length();
        Vector3 outward = distance > 1e-3f ? flat / distance : Vector3.UnitX;
        var along = new Vector3(outward.Z, 0f, -outward.X);
        Vector3 velocity = body.Velocity with { Y = 0f };
        float alongSpeed = Vector3.Dot(velocity, along);
        float centripetal = alongSpeed * alongSpeed / MathF.Max(distance, 1f);
        Vector3 steer = outward * ((Radius - distance) * RadialGain - centripetal - Vector3.Dot(velocity, outward));
        body.AddForce(along * ((Speed - alongSpeed) * SpeedGain) + steer);
    }
}
