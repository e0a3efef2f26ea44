using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;

namespace QuorvaKartPhysics;

/// <summary>Gives the collider on its object a surface preset that wheels read when they touch it.</summary>
public class GroundSurface : Component
{
    public GroundSurfacePreset? props;
    public Collider? col;

    protected override void OnCreate() => col = GetComponent<Collider>();

    public virtual float GetFriction() => FrictionOf(props ??= new GroundSurfacePreset());

    public virtual float GetFriction(Vector3 pos) => GetFriction();

    public virtual float GetSpeed() => (props ??= new GroundSurfacePreset()).speed;

    public virtual float GetSpeed(Vector3 pos) => GetSpeed();

    /// <summary>The preset, or a fresh default one (not stored) when there is none.</summary>
    public GroundSurfacePreset GetProps() => props ?? new GroundSurfacePreset();

    // With collider friction the material decides; a collider without material counts as 1.
    protected float FrictionOf(GroundSurfacePreset preset)
    {
        if (preset.useColliderFriction && col is not null)
            return col.Material?.DynamicFriction ?? 1f;
        return preset.friction;
    }
}
