using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Time;

namespace Quorva.Engine.Rendering;

/// <summary>
/// Emits simple camera-facing particles from its object while playing. Particles live in a fixed pool,
/// move in world space (or in the object's own space, riding along with it) and fade over their
/// lifetime; the window draws them.
/// </summary>
[RunsIn(FramePhase.Presentation)]
public sealed class ParticleSystem : Component
{
    private Particle[] pool = new Particle[64];
    private float emitDebt;

    /// <summary>Starts playing as soon as it is enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Emits for as long as it plays, instead of for <see cref="Duration"/>.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 20f;

    /// <summary>Particles emitted at once when playing starts.</summary>
    public int Burst { get; set; }

    /// <summary>How long a non-looping system emits, seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Seconds each particle lives (at least 0.01).</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Start speed along the object's forward axis, m/s, with random spread.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Random sideways share of the start velocity, 0–1.</summary>
    public float Spread { get; set; } = 0.3f;

    /// <summary>Quad size in metres at birth and at death.</summary>
    public float StartSize { get; set; } = 0.3f;

    /// <summary>Quad side in metres when a particle dies.</summary>
    public float EndSize { get; set; } = 0.1f;

    /// <summary>Colour of a particle at birth.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour of a particle at death; fully transparent white by default, so particles fade out.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Acceleration on every particle, m/s² (world).</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>
    /// Particles live in the object's own space and move with it (a flame on a moving kart), instead of
    /// staying where they were emitted in the world (smoke left behind).
    /// </summary>
    public bool LocalSpace { get; set; }

    /// <summary>Drawn by adding light (sparks, flames) instead of blended over what is behind.</summary>
    public bool Additive { get; set; }

    /// <summary>Size of the particle pool; setting it drops every live particle.</summary>
    public int MaxParticles
    {
        get => pool.Length;
        set => pool = new Particle[Math.Max(1, value)];
    }

    /// <summary>True from <see cref="Play"/> to <see cref="Stop"/>; particles already out live on either way.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Emitting new particles now (playing, and a one-shot still within its duration).</summary>
    public bool IsEmitting => IsPlaying && (Loop || PlayTime < Duration);

    /// <summary>Seconds emitted since playing started.</summary>
    public float PlayTime { get; private set; }

    /// <summary>Particles alive now.</summary>
    public int AliveCount { get; private set; }

    /// <summary>Done emitting and every particle gone: a one-shot effect has played out.</summary>
    public bool IsFinished => !IsEmitting && AliveCount == 0;

    /// <summary>The whole pool: a particle is alive while its age is below its lifetime.</summary>
    public ReadOnlySpan<Particle> Particles => pool;

    /// <summary>Starts emitting; a one-shot that has run its duration starts over.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren)
        {
            ForChildren(static p => p.Play(false));
        }

        if (!IsEmitting)
        {
            IsPlaying = true;
            PlayTime = 0f;
            for (int i = 0; i < Burst; i++)
                Emit();
        }
    }

    /// <summary>Stops emitting (child systems too, by default); the live particles play out.</summary>
    public void Stop(bool withChildren = true)
    {
        if (withChildren)
            ForChildren(static p => p.Stop(false));
        IsPlaying = false;
    }

    /// <summary>Stops and removes every live particle.</summary>
    public void Clear()
    {
        Array.Clear(pool);
        AliveCount = 0;
    }

    /// <summary>Starts playing when <see cref="PlayOnEnable"/> is set.</summary>
    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
            Play(false);
    }

    /// <summary>A pooled effect starts its next life with no particles left over from this one.</summary>
    protected internal override void OnTeardown()
    {
        Stop(false);
        Clear();
        emitDebt = 0f;
    }

    /// <summary>Ages and moves the live particles, then emits this frame's new ones.</summary>
    protected internal override void OnFrame()
    {
        float dt = GameTime.FrameDelta;
        // Most of a kart's systems are idle most of the time: an empty pool has nothing to age.
        if (AliveCount > 0)
            Simulate(dt);
        if (!IsEmitting)
            return;
        PlayTime += dt;
        emitDebt += Rate * dt;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            Emit();
        }
    }

    private void Simulate(float dt)
    {
        // Most systems of a kart are idle most of the time; their pools need no walk.
        if (AliveCount == 0)
            return;
        Vector3 gravity = LocalSpace ? Vector3.Transform(Gravity, Quaternion.Conjugate(Transform.Rotation)) : Gravity;
        int alive = 0;
        for (int i = 0; i < pool.Length; i++)
        {
            ref Particle p = ref pool[i];
            if (p.Age >= p.Lifetime)
                continue;
            p.Age += dt;
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            float t = Math.Clamp(p.Age / p.Lifetime, 0f, 1f);
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Color.Lerp(StartColor, EndColor, t);
            if (p.Age < p.Lifetime)
                alive++;
        }

        AliveCount = alive;
    }

    private void Emit()
    {
        for (int i = 0; i < pool.Length; i++)
        {
            ref Particle p = ref pool[i];
            if (p.Age < p.Lifetime)
                continue;
            Vector3 jitter = new(GameRandom.EffectRange(-1f, 1f), GameRandom.EffectRange(-1f, 1f), GameRandom.EffectRange(-1f, 1f));
            Vector3 direction = Vector3.Normalize((LocalSpace ? Vector3.UnitZ : Transform.Forward) + jitter * Spread);
            p = new Particle
            {
                Position = LocalSpace ? Vector3.Zero : Transform.Position,
                Velocity = direction * Speed,
                Age = 0f,
                Lifetime = MathF.Max(0.01f, Lifetime),
                Size = StartSize,
                Color = StartColor,
            };
            AliveCount++;
            return;
        }
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject child = Transform.GetChild(i).SceneObject;
            ParticleSystem? system = child.GetComponent<ParticleSystem>();
            if (system is not null)
            {
                action(system);
                system.ForChildren(action);
            }
        }
    }

    /// <summary>One live particle, in world space or, for a <see cref="LocalSpace"/> system, in the object's space.</summary>
    public struct Particle
    {
        /// <summary>Where the particle is, metres.</summary>
        public Vector3 Position;
        /// <summary>How fast it moves, m/s.</summary>
        public Vector3 Velocity;
        /// <summary>Seconds since birth.</summary>
        public float Age;
        /// <summary>Seconds it lives; dead once <see cref="Age"/> reaches it.</summary>
        public float Lifetime;
        /// <summary>Quad side now, metres.</summary>
        public float Size;
        /// <summary>Colour now, fading from the start to the end colour.</summary>
        public Color Color;
    }
}
