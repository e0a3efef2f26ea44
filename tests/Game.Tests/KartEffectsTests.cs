/*
 * Checks that a kart's particle effects follow its state and events. EffectsRig settles a factory
 * kart and exposes its effects; a test writes kart fields, calls Show to run a frame, and reads
 * which systems emit. Exhaust, flame and drift sparks are switched by that frame, while the boost
 * start and collision bursts play straight from the kart's events. Show defaults to zero seconds,
 * so the state just written is not changed by a physics step before the effects read it.
 */
using System.Numerics;
using Quorva.Engine.Rendering;
using QuorvaKartPhysics;
using Transform = Quorva.Engine.Core.Transform;

namespace Game.Tests;

/// <summary>The effects every factory kart carries: which show for the kart's state, and the bursts its events play.</summary>
public class KartEffectsTests
{
    private const float Tolerance = 1e-4f;

    private sealed class EffectsRig
    {
        public EffectsRig()
        {
            // On its wheels, so a held drift stays a drift.
            Rig = new KartTestRig().Settle();
            Effects = Kart.GetComponent<KartEffects>()!;
            // Runs the effects once, so a test starts from emitters that already match an idle
            // kart.
            Show();
        }

        public KartTestRig Rig { get; }

        public Kart Kart => Rig.Kart;

        public KartEffects Effects { get; }

        public ParticleSystem Exhaust => Effects.exhaustParticles!.particles[0]!;

        public ParticleSystem ReadyExhaust => Effects.exhaustBoostReadyParticles!.particles[0]!;

        public ParticleSystem Flame => Effects.boostParticles!.particles[0]!;

        /// <summary>
        /// Levels count from 1 and the array from 0, so level 2 belongs to index 1 of the start
        /// positions and rotations.
        /// </summary>
        public ParticleSystem Sparks(int level) => Effects.driftBoostParticles![level - 1]!.particles!;

        /// <summary>A held drift at speed, so the kart's own frame keeps it going.</summary>
        public void Drift(int side)
        {
            Rig.HoldDrift(side);
            // Written to the kart itself, since a zero-length frame has no fixed step to derive it
            // from the body. Twice the minimum keeps the drift clear of the speed at which it
            // ends.
            Kart.localVel = new Vector3(0f, 0f, 2f * Kart.minDriftSpeed);
        }

        // A frame without a fixed step: the effects follow the state as set.
        public void Show(float seconds = 0f) => Rig.Host.RunFrame(seconds);
    }

    /// <summary>
    /// A scheme looks at one value only: DriftAuto at the count, DriftManual at the time against
    /// its limit, Manual at the stored amount. The false rows fill the other values to show they
    /// are ignored, and an unknown scheme is not ready even with all three set.
    /// </summary>
    public static TheoryData<KartBoostType, int, float, float, bool> Readiness => new()
    {
        { KartBoostType.DriftAuto, 0, 0.9f, 5f, false },
        { KartBoostType.DriftAuto, 1, 0f, 0f, true },
        { KartBoostType.DriftManual, 0, 1.2f, 0f, true },
        { KartBoostType.DriftManual, 2, 0.4f, 5f, false },
        { KartBoostType.Manual, 0, 0f, 3f, true },
        { KartBoostType.Manual, 3, 1.2f, 0f, false },
        { (KartBoostType)99, 3, 1.2f, 3f, false },
    };

    [Theory]
    [MemberData(nameof(Readiness))]
    public void The_exhaust_shows_whether_a_boost_is_ready_by_the_karts_scheme(KartBoostType scheme, int count, float time, float amount, bool ready)
    {
        var fx = new EffectsRig();
        fx.Drift(1);
        fx.Kart.boostType = scheme;
        // Fixes the limit the rows rely on: 1.2 lies above it and 0.4 below.
        fx.Kart.driftManualBoostLimit = 1f;
        fx.Kart.boostCount = count;
        fx.Kart.boostTime = time;
        fx.Kart.boostAmount = amount;
        fx.Show();
        Assert.Equal(!ready, fx.Exhaust.IsEmitting);
        Assert.Equal(ready, fx.ReadyExhaust.IsEmitting);
    }

    [Fact]
    public void The_flame_burns_while_reserve_remains_and_its_last_particles_fade_by_themselves()
    {
        var fx = new EffectsRig();
        Assert.False(fx.Flame.IsEmitting);
        fx.Kart.boostReserve = 0.5f;
        fx.Show(1f / 60f);
        fx.Show(1f / 60f);
        Assert.True(fx.Flame.IsEmitting);
        Assert.True(fx.Flame.AliveCount > 0);

        fx.Kart.boostReserve = 0f;
        // No time passes in this frame, so living particles cannot expire; they would vanish only
        // if switching off also cleared them.
        fx.Show();
        Assert.False(fx.Flame.IsEmitting);
        Assert.True(fx.Flame.AliveCount > 0);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void Drift_sparks_show_the_charged_level_alone_on_the_side_the_kart_drifts_to(int side)
    {
        var fx = new EffectsRig();
        float authoredX = fx.Effects.driftBoostStartPositions[1].X;
        fx.Drift(side);
        fx.Kart.boostCount = 2;
        fx.Show();

        Assert.False(fx.Sparks(1).IsEmitting);
        Assert.True(fx.Sparks(2).IsEmitting);
        Assert.False(fx.Sparks(3).IsEmitting);
        Transform sparks = fx.Sparks(2).Transform;
        // The absolute value makes the expected side depend on the drift alone, whichever side the
        // effect was authored on.
        Assert.Equal(MathF.Abs(authoredX) * side, sparks.LocalPosition.X, Tolerance);
        Assert.Equal(fx.Effects.driftBoostStartPositions[1].Z, sparks.LocalPosition.Z, Tolerance);

        // Mirrored, the spray still leans outwards, away from the kart, and keeps its upward slant.
        Vector3 spray = Vector3.Transform(Vector3.UnitZ, sparks.LocalRotation);
        Vector3 authored = Vector3.Transform(Vector3.UnitZ, fx.Effects.driftBoostStartRotations[1]);
        Assert.Equal(MathF.Abs(authored.X) * side, spray.X, Tolerance);
        Assert.Equal(authored.Y, spray.Y, Tolerance);

        fx.Kart.boostCount = 3;
        fx.Show();
        Assert.False(fx.Sparks(2).IsEmitting);
        Assert.True(fx.Sparks(3).IsEmitting);
    }

    [Fact]
    public void Under_the_other_schemes_the_drift_sparks_keep_whatever_state_they_had()
    {
        var fx = new EffectsRig();
        fx.Drift(-1);
        fx.Kart.boostCount = 1;
        fx.Show();
        Vector3 placed = fx.Sparks(1).Transform.LocalPosition;

        // Under DriftAuto a count of 0 would stop the sparks and the new direction would mirror
        // them. Both staying unchanged shows that this scheme leaves them alone.
        fx.Kart.boostType = KartBoostType.DriftManual;
        fx.Kart.boostCount = 0;
        fx.Kart.driftDir = 1;
        fx.Show();
        Assert.True(fx.Sparks(1).IsEmitting);
        Assert.Equal(placed, fx.Sparks(1).Transform.LocalPosition);
    }

    [Fact]
    public void A_boost_start_plays_its_burst_every_time()
    {
        var fx = new EffectsRig();
        ParticleSystem burst = fx.Effects.boostStartParticles!;
        fx.Kart.boostStartEvent.Invoke();
        // The burst is complete as soon as the event returns, without a frame in between.
        Assert.Equal(burst.Burst, burst.AliveCount);

        // Once the burst is over, the next boost plays it afresh.
        for (int i = 0; i < 60; i++)
            fx.Show(1f / 60f);
        // Needed for the last check: leftovers from the first burst would otherwise blur the
        // second count.
        Assert.Equal(0, burst.AliveCount);
        fx.Kart.boostStartEvent.Invoke();
        Assert.Equal(burst.Burst, burst.AliveCount);
    }

    [Fact]
    public void A_collision_bursts_at_the_contact_facing_along_the_impact()
    {
        var fx = new EffectsRig();
        ParticleSystem burst = fx.Effects.collisionParticles!;
        var contact = new Vector3(3f, 0.5f, 7f);
        fx.Kart.collisionEvent.Invoke(contact, new Vector3(0f, 0f, -12f));
        Assert.Equal(contact, burst.Transform.Position);
        // Only the direction of the impact matters, so a speed of 12 still gives a forward of
        // length one.
        Assert.Equal(-1f, burst.Transform.Forward.Z, Tolerance);
        Assert.Equal(burst.Burst, burst.AliveCount);

        // A contact without relative velocity still plays, turned as it was.
        fx.Kart.collisionEvent.Invoke(contact, Vector3.Zero);
        // A zero vector has no direction, and dividing by its length would give NaN, which would
        // spread into the rotation.
        Assert.True(float.IsFinite(burst.Transform.Rotation.W));
    }

    [Fact]
    public void A_kart_object_without_a_kart_switches_nothing()
    {
        var rig = new KartTestRig();
        Quorva.Engine.Core.SceneObject obj = rig.Host.Scene.CreateObject("No Kart");
        // Starts switched off, so any emission could only come from the effects component.
        ParticleSystem smoke = obj.AddComponent(new ParticleSystem { PlayOnEnable = false });
        KartEffects effects = obj.AddComponent(new KartEffects { exhaustParticles = new ConditionalParticles([smoke]) });
        rig.Host.RunFrame(0f);
        Assert.Null(effects.theKart);
        Assert.False(smoke.IsEmitting);
    }
}
