using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Rendering;
using QuorvaKartPhysics;
using Transform = Quorva.Engine.Core.Transform;

namespace QuorvaKart.Content;

/// <summary>
/// A kart's particle effects under its visible body, the <see cref="KartEffects"/> that switches them, and
/// the wiring of its boost-start and collision bursts to the kart's events. Sized to read from the chase
/// camera: the flame and the sparks add light, so they show on dark road and bright sky alike.
/// </summary>
internal static class KartEffectsBuilder
{
    // The exhaust pipe's open end in the visible body's frame, and its direction: back and a little up.
    private static readonly Vector3 PipeEnd = new(0.22f, 0.12f, -1.22f);
    private static readonly Quaternion PipeAim = MathX.LookRotation(new Vector3(0f, 0.2f, -1f));

    // Drift sparks spray from behind the right rear wheel at road level, backwards, up and outwards; they
    // are moved to the drift side while they show.
    private static readonly Vector3 SparkOrigin = new(0.74f, -0.36f, -0.98f);
    private static readonly Quaternion SparkAim = MathX.LookRotation(new Vector3(0.45f, 0.55f, -1f));

    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private static readonly Color Smoke = new(0.52f, 0.53f, 0.56f, 0.45f);
    private static readonly Color ReadyBlue = Color.FromBytes(110, 190, 255);
    private static readonly Color FlameOuter = Color.FromBytes(255, 120, 30);
    private static readonly Color FlameCore = Color.FromBytes(255, 236, 170);
    private static readonly Color HitSpark = Color.FromBytes(255, 226, 140);

    /// <summary>Spark colour of each drift boost level: blue, then orange, then pink.</summary>
    private static readonly Color[] DriftLevelColors = [Color.FromBytes(80, 160, 255), Color.FromBytes(255, 150, 40), Color.FromBytes(255, 80, 220)];

    public static KartEffects AttachTo(Kart kart)
    {
        Transform body = kart.visualHolder ?? kart.Transform;
        Scene scene = kart.Scene;
        var effects = new KartEffects
        {
            exhaustParticles = new ConditionalParticles([Exhaust(scene, body)]),
            exhaustBoostReadyParticles = new ConditionalParticles([ReadyExhaust(scene, body)]),
            boostParticles = new ConditionalParticles([BoostFlame(scene, body)]),
            boostStartParticles = BoostStartBurst(scene, body),
            driftBoostParticles = DriftSparks(scene, body),
            collisionParticles = CollisionBurst(scene, body),
        };
        kart.SceneObject.AddComponent(effects);
        kart.boostStartEvent.AddListener(effects.PlayBoostStartParticles);
        kart.collisionEvent.AddListener(effects.PlayCollisionParticles);
        return effects;
    }

    private static ParticleSystem Exhaust(Scene scene, Transform body) => AtPipe(scene, body, "Exhaust", new ParticleSystem
    {
        Rate = 16f,
        Lifetime = 0.8f,
        Speed = 1.6f,
        Spread = 0.35f,
        StartSize = 0.16f,
        EndSize = 0.55f,
        StartColor = Smoke,
        EndColor = Smoke.WithAlpha(0f),
        Gravity = new Vector3(0f, 0.8f, 0f),
        MaxParticles = 16,
    });

    // Quick blue flickers at the pipe: a boost is waiting to be used.
    private static ParticleSystem ReadyExhaust(Scene scene, Transform body) => AtPipe(scene, body, "Exhaust Boost Ready", new ParticleSystem
    {
        Rate = 40f,
        Lifetime = 0.16f,
        Speed = 2.5f,
        Spread = 0.25f,
        StartSize = 0.3f,
        EndSize = 0.08f,
        StartColor = ReadyBlue.WithAlpha(0.9f),
        EndColor = ReadyBlue.WithAlpha(0f),
        LocalSpace = true,
        Additive = true,
        MaxParticles = 12,
    });

    // An orange jet with a pale core, riding with the kart.
    private static ParticleSystem BoostFlame(Scene scene, Transform body)
    {
        ParticleSystem flame = AtPipe(scene, body, "Boost Flame", Flame(FlameOuter, size: 0.6f, speed: 7f, rate: 90f));
        SceneObject core = scene.CreateObject("Boost Flame Core", flame.Transform);
        core.AddComponent(Flame(FlameCore, size: 0.32f, speed: 5f, rate: 70f));
        return flame;
    }

    private static ParticleSystem Flame(Color color, float size, float speed, float rate) => new()
    {
        PlayOnEnable = false,
        Rate = rate,
        Lifetime = 0.2f,
        Speed = speed,
        Spread = 0.12f,
        StartSize = size,
        EndSize = size * 0.25f,
        StartColor = color,
        EndColor = color.WithAlpha(0f),
        LocalSpace = true,
        Additive = true,
        MaxParticles = 24,
    };

    private static ParticleSystem BoostStartBurst(Scene scene, Transform body) => AtPipe(scene, body, "Boost Start Burst", new ParticleSystem
    {
        Loop = false,
        Burst = 28,
        Rate = 0f,
        Duration = 0.05f,
        Lifetime = 0.35f,
        Speed = 7f,
        Spread = 0.9f,
        StartSize = 0.3f,
        EndSize = 0.05f,
        StartColor = FlameCore,
        EndColor = FlameOuter.WithAlpha(0f),
        Additive = true,
        MaxParticles = 28,
    });

    private static ConditionalParticle?[] DriftSparks(Scene scene, Transform body)
    {
        var levels = new ConditionalParticle?[DriftLevelColors.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            SceneObject sparks = scene.CreateObject($"Drift Sparks {i + 1}", body);
            sparks.Transform.LocalPosition = SparkOrigin;
            sparks.Transform.LocalRotation = SparkAim;
            levels[i] = new ConditionalParticle(sparks.AddComponent(Sparks(DriftLevelColors[i], rate: 70f + 20f * i)));
        }

        return levels;
    }

    private static ParticleSystem Sparks(Color color, float rate) => new()
    {
        PlayOnEnable = false,
        Rate = rate,
        Lifetime = 0.3f,
        Speed = 5f,
        Spread = 0.6f,
        StartSize = 0.42f,
        EndSize = 0.06f,
        StartColor = Color.Lerp(Color.White, color, 0.45f),
        EndColor = color.WithAlpha(0f),
        Gravity = Gravity,
        LocalSpace = true,
        Additive = true,
        MaxParticles = 40,
    };

    // Placed at the contact and turned along the impact when it plays.
    private static ParticleSystem CollisionBurst(Scene scene, Transform body)
    {
        SceneObject burst = scene.CreateObject("Collision Burst", body);
        return burst.AddComponent(new ParticleSystem
        {
            PlayOnEnable = false,
            Loop = false,
            Burst = 24,
            Rate = 0f,
            Duration = 0.05f,
            Lifetime = 0.5f,
            Speed = 5f,
            Spread = 1.1f,
            StartSize = 0.22f,
            EndSize = 0.03f,
            StartColor = HitSpark,
            EndColor = HitSpark.WithAlpha(0f),
            Gravity = Gravity,
            Additive = true,
            MaxParticles = 24,
        });
    }

    private static ParticleSystem AtPipe(Scene scene, Transform body, string name, ParticleSystem system)
    {
        SceneObject obj = scene.CreateObject(name, body);
        obj.Transform.LocalPosition = PipeEnd;
        obj.Transform.LocalRotation = PipeAim;
        system.PlayOnEnable = false;
        return obj.AddComponent(system);
    }
}
