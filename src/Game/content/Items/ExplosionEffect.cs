using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>The burst of fire spawned where a projectile ends.</summary>
public static class ExplosionEffect
{
    /// <summary>Name of the spawned object.</summary>
    public const string Name = "Explosion";

    private static readonly Color Fire = Color.FromBytes(255, 150, 40);
    private static readonly Color Smoke = Color.FromBytes(70, 60, 55);

    /// <summary>A template that spawns one explosion and removes it once it has burnt out.</summary>
    public static Template Create() => new(Name, Build);

    private static SceneObject Build(Scene scene)
    {
        SceneObject explosion = scene.CreateObject(Name);
        explosion.AddComponent(new ParticleSystem
        {
            Loop = false,
            Burst = 40,
            Rate = 0f,
            Duration = 0.1f,
            Lifetime = 0.8f,
            Speed = 6f,
            Spread = 1.5f,
            StartSize = 0.6f,
            EndSize = 1.4f,
            StartColor = Fire,
            EndColor = Smoke.WithAlpha(0f),
            Gravity = new Vector3(0f, 2f, 0f),
        });
        explosion.AddComponent<DestroyWhenFinished>();
        return explosion;
    }
}
