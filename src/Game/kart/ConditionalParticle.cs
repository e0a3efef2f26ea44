using Quorva.Engine.Rendering;

namespace QuorvaKartPhysics;

/// <summary>Starts one particle system while its condition holds and stops it when it no longer does.</summary>
public sealed class ConditionalParticle
{
    /// <summary>The condition every new controller starts with.</summary>
    internal static readonly Func<bool> Never = static () => false;

    /// <summary>While true the particles emit.</summary>
    public Func<bool> condition = Never;

    public ParticleSystem? particles;

    public ConditionalParticle()
    {
    }

    public ConditionalParticle(ParticleSystem? part) => particles = part;

    /// <summary>Called by the owner every frame; starts or stops the system only when the condition changed.</summary>
    public void Update() => Apply(particles, condition);

    /// <summary>Starts a system (with its children) that should emit, stops one (live particles finish) that should not.</summary>
    internal static void Apply(ParticleSystem? system, Func<bool> condition)
    {
        if (system is null)
            return;
        bool wanted = condition();
        if (wanted && !system.IsEmitting)
            system.Play(withChildren: true);
        else if (!wanted && system.IsEmitting)
            system.Stop(withChildren: true);
    }
}
