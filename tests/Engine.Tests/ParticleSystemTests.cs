/*
 * Runs ParticleSystem inside a real host and scene to check which space particles live in and
 * whether a finished burst can be replayed. The system is created in the scene callback, which has
 * run by the time TestHost.Start returns, and the host's frames then advance it.
 */
using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Rendering;
using Quorva.TestSupport;

namespace Engine.Tests;

public class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Particles_in_the_objects_own_space_ride_along_with_it_and_world_ones_stay(bool localSpace)
    {
        ParticleSystem system = null!;
        GameHost host = TestHost.Start(scene =>
        {
            SceneObject emitter = scene.CreateObject("Emitter");
            // One particle without speed, living 5 seconds, stays where it was emitted, so any
            // movement seen comes from the object.
            system = emitter.AddComponent(new ParticleSystem { LocalSpace = localSpace, Burst = 1, Rate = 0f, Speed = 0f, Spread = 0f, Lifetime = 5f });
        });
        host.RunFrame(Frame);
        system.Transform.Position = new Vector3(10f, 0f, 0f);
        host.RunFrame(Frame);

        Vector3 stored = FirstAlive(system).Position;
        // In local space the stored position does not change when the object moves; only
        // converting it shows the particle at x = 10.
        Vector3 world = localSpace ? system.Transform.TransformPoint(stored) : stored;
        Assert.Equal(localSpace ? 10f : 0f, world.X, 1e-4f);
    }

    [Fact]
    public void A_finished_one_shot_plays_its_burst_again()
    {
        ParticleSystem system = null!;
        GameHost host = TestHost.Start(scene =>
            system = scene.CreateObject("Burst").AddComponent(new ParticleSystem { Loop = false, Burst = 5, Rate = 0f, Duration = 0.1f, Lifetime = 0.2f }));
        Assert.Equal(5, system.AliveCount);
        // Emission ends after 0.1 s and particles live 0.2 s, so half a second leaves the system
        // empty.
        host.RunFor(0.5f, Frame);
        Assert.False(system.IsEmitting);
        Assert.Equal(0, system.AliveCount);

        system.Play();
        Assert.True(system.IsEmitting);
        Assert.Equal(5, system.AliveCount);
    }

    /// <summary>
    /// Particles can include ones past their lifetime, so the first whose age is still below it is
    /// taken.
    /// </summary>
    private static ParticleSystem.Particle FirstAlive(ParticleSystem system)
    {
        foreach (ParticleSystem.Particle p in system.Particles)
        {
            if (p.Age < p.Lifetime)
                return p;
        }

        throw new InvalidOperationException("no live particle");
    }
}
