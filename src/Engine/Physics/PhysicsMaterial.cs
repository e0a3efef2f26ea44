namespace Quorva.Engine.Physics;

/// <summary>Surface properties of a collider; shared by reference between colliders.</summary>
public sealed class PhysicsMaterial
{
    /// <summary>A surface named <paramref name="name"/>, with its sliding friction and bounciness.</summary>
    public PhysicsMaterial(string name, float dynamicFriction = 0.6f, float bounciness = 0f)
    {
        Name = name;
        DynamicFriction = dynamicFriction;
        Bounciness = bounciness;
    }

    /// <summary>What the surface is, for logs.</summary>
    public string Name { get; }

    /// <summary>Friction coefficient while sliding, 0 (ice-like) and up.</summary>
    public float DynamicFriction { get; set; }

    /// <summary>Restitution, 0 (no bounce) to 1.</summary>
    public float Bounciness { get; set; }

    /// <summary>The material's name, for logs.</summary>
    public override string ToString() => Name;
}
