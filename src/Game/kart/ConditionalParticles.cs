using Quorva.Engine.Rendering;

namespace QuorvaKartPhysics;

/// <summary>Starts a group of particle systems while its condition holds and stops them when it no longer does.</summary>
public sealed class ConditionalParticles
{
    /// <summary>While true the particles emit; asked once for each system.</summary>
    public Func<bool> condition = ConditionalParticle.Never;

    public ParticleSystem?[] particles = [];

    public ConditionalParticles()
    {
    }

    public ConditionalParticles(ParticleSystem?[] parts) => particles = parts;

    /// <summary>Called by the owner every frame: each system in order, as <see cref="ConditionalParticle.Update"/>.</summary>
    public void Update()
    {
        if (particles is null)
            return;
        for (int i = 0; i < particles.Length; i++)
            ConditionalParticle.Apply(particles[i], condition);
    }
}
