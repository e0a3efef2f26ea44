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

    // Explosions burn for under a second: a race seldom has more than a few at once.
    private const int KeptReady = 6;

    /// <summary>
    /// A template that spawns one explosion and puts it away once it has burnt out, with copies made ready in
    /// <paramref name="scene"/> so that a race's explosions allocate nothing.
    /// </summary>
    public static Template Create(Scene scene)
    {
        var template = new Template(Name, Build) { Pooled = true };
        scene.Reserve(template, KeptReady);
        return template;
    }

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
