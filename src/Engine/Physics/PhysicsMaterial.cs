namespace Quorva.Engine.Physics;

/// <summary>Surface properties of a collider; shared by reference between colliders.</summary>
public sealed class PhysicsMaterial
{
    public PhysicsMaterial(string name, float dynamicFriction = 0.6f, float bounciness = 0f)
    {
        Name = name;
        DynamicFriction = dynamicFriction;
        Bounciness = bounciness;
    }

    public string Name { get; }

    /// <summary>Friction coefficient while sliding, 0 (ice-like) and up.</summary>
    public float DynamicFriction { get; set; }

    /// <summary>Restitution, 0 (no bounce) to 1.</summary>
    public float Bounciness { get; set; }

    public override string ToString() => Name;
}
