/*
 * Tests how KartAudio turns the kart's state and events into sound. The constructor runs one step
 * and then disables the Kart and its wheels, while the audio component keeps running and reads
 * whatever fields a test writes. Continuous sounds, such as engine, boost hiss and tire screech,
 * are checked after rig.Step; event sounds are checked as one-shots recorded on oneShotSource,
 * without a step.
 */
using System.Numerics;
using Quorva.Engine.Audio;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests;

/// <summary>The factory kart's voice, with the kart's own steps switched off so its state stays as each test sets it.</summary>
public class KartAudioTests
{
    private const float Tolerance = 1e-3f;

    private readonly KartTestRig rig = new();
    private readonly KartAudio audio;

    public KartAudioTests()
    {
        audio = rig.Kart.GetComponent<KartAudio>()!;
        rig.Step();
        rig.Kart.Enabled = false;
        foreach (KartWheel wheel in rig.Kart.wheels)
            wheel.Enabled = false;
    }

    private Kart Kart => rig.Kart;

    /// <summary>
    /// In all four rows the pitch is 0.5 plus the load and the volume 0.5 plus half the load: a
    /// load of 0.7 gives 1.2 and 0.85. Half speed counts 0.5 in either direction, and a reserve of
    /// 2 adds 0.2.
    /// </summary>
    [Theory]
    [InlineData("at rest", 0f, 0f, false, 0f, 0.5f, 0.5f)]
    [InlineData("half speed, reserve 2", 0.5f, 2f, false, 0.7f, 1.2f, 0.85f)]
    [InlineData("half speed reversing", -0.5f, 0f, false, 0.5f, 1f, 0.75f)]
    [InlineData("burnout at standstill", 0f, 0f, true, 1f, 1.5f, 1f)]
    public void The_engine_follows_the_load_of_speed_boost_reserve_and_burnout(
        string situation, float speedShare, float reserve, bool burnout, float load, float pitch, float volume)
    {
        Kart.grounded = true;
        Kart.localVel = new Vector3(0f, 0f, speedShare * Kart.maxSpeed);
        Kart.boostReserve = reserve;
        Kart.burnout = burnout;

        // The pitch eases towards its target, so it needs many steps to come within the tolerance.
        rig.Step(50);

        Assert.True(audio.EngineLoad == load || MathF.Abs(audio.EngineLoad - load) < Tolerance, situation);
        Assert.Equal(pitch, audio.engineSnd!.Pitch, Tolerance);
        Assert.Equal(volume, audio.engineSnd.Volume, Tolerance);
    }

    [Fact]
    public void The_engine_pitch_eases_towards_its_target_and_the_volume_jumps()
    {
        Kart.grounded = true;
        Kart.burnout = true;
        float before = audio.engineSnd!.Pitch;

        rig.Step();

        // One step closes the share Dt * enginePitchChangeRate of the gap to 1.5, the pitch for
        // the burnout's load of 1. The volume reaches its target in the same step.
        Assert.Equal(before + (1.5f - before) * KartTestRig.Dt * audio.enginePitchChangeRate, audio.engineSnd.Pitch, 1e-5f);
        Assert.Equal(1f, audio.engineSnd.Volume);
    }

    [Fact]
    public void In_the_air_the_speed_counts_less_and_fully_again_on_landing()
    {
        Kart.grounded = false;
        Kart.localVel = new Vector3(0f, 0f, Kart.maxSpeed);

        rig.Step(150);
        // At full speed the load equals airPitchFactor, so both fall to 0.7 together.
        Assert.Equal(0.7f, audio.airPitchFactor, Tolerance);
        Assert.Equal(0.7f, audio.EngineLoad, Tolerance);

        rig.Step(400);
        // Compared exactly, because the factor has to stop at its minimum however long the kart
        // stays in the air. Landing restores it to 1 in a single step.
        Assert.Equal(audio.minAirPitch, audio.airPitchFactor);

        Kart.grounded = true;
        rig.Step();
        Assert.Equal(1f, audio.airPitchFactor);
        Assert.Equal(1f, audio.EngineLoad);
    }

    [Theory]
    [InlineData(25f, 1f)]
    [InlineData(4f, 0.4f)]
    [InlineData(0f, 0f)]
    public void A_collision_sounds_as_loud_as_the_impact_was_fast(float impactSpeed, float volume)
    {
        // The parts 0.6 and 0.8 make a vector exactly impactSpeed long, as 0.36 + 0.64 = 1, so the
        // volume must follow the length and not one axis. A speed of 4 gives 0.4, while 25 is
        // capped at 1; a speed of 0 still records a shot, at volume 0.
        Kart.collisionEvent.Invoke(Vector3.Zero, new Vector3(0f, impactSpeed * 0.6f, impactSpeed * 0.8f));

        AudioSource.OneShot shot = Assert.Single(audio.oneShotSource!.OneShots);
        Assert.Contains(shot.Clip, KartSounds.Collisions);
        Assert.Equal(volume, shot.VolumeScale, Tolerance);
    }

    /// <summary>
    /// The rows are static and exist apart from any rig, so each action takes the kart it should
    /// raise its event on.
    /// </summary>
    public static TheoryData<string, Action<Kart>, AudioClip> KartEvents => new()
    {
        { "jump", k => k.jumpEvent.Invoke(), KartSounds.Jump },
        { "land", k => k.landEvent.Invoke(), KartSounds.Land },
        { "boost start", k => k.boostStartEvent.Invoke(), KartSounds.BoostStart },
        { "boost fail", k => k.boostFailEvent.Invoke(), KartSounds.BoostFail },
        { "spin-out", k => k.spinOutEvent.Invoke(), KartSounds.ItemHit },
    };

    [Theory]
    [MemberData(nameof(KartEvents))]
    public void Each_kart_event_plays_its_sound_once_at_full_volume(string name, Action<Kart> raise, AudioClip clip)
    {
        raise(Kart);

        AudioSource.OneShot shot = Assert.Single(audio.oneShotSource!.OneShots);
        // The name is passed as the message, so a failure tells which event played the wrong clip.
        Assert.True(shot.Clip == clip, name);
        Assert.Equal(1f, shot.VolumeScale);
    }

    [Fact]
    public void Casting_an_item_plays_the_item_sound()
    {
        // The caster is added through the tune callback while the rig is built, so it is there
        // before KartAudio's first step.
        var withCaster = new KartTestRig(tune: k => k.SceneObject.AddComponent<ItemCaster>());
        withCaster.Step();

        withCaster.Kart.GetComponent<ItemCaster>()!.castEvent.Invoke();

        Assert.Same(KartSounds.ItemUse, Assert.Single(withCaster.Kart.GetComponent<KartAudio>()!.oneShotSource!.OneShots).Clip);
    }

    [Fact]
    public void The_boost_hiss_plays_while_boost_reserve_lasts()
    {
        Kart.boostReserve = 1f;
        rig.Step(10);
        Assert.True(audio.boostSnd!.snd!.IsPlaying);

        Kart.boostReserve = 0f;
        // The hiss gets 50 steps to end; the test does not ask for it to stop at once.
        rig.Step(50);
        Assert.False(audio.boostSnd.snd.IsPlaying);
    }

    [Fact]
    public void The_screech_takes_the_clip_of_the_surface_under_the_first_sliding_wheel()
    {
        var ice = new GroundSurfacePreset { tireSnd = KartSounds.ScreechIce };
        var plain = new GroundSurfacePreset();
        // Wheel 0 is on the ground but not sliding, so the clip has to come from wheel 1 and not
        // simply from the first wheel.
        SetWheel(0, grounded: true, sliding: false, plain);
        SetWheel(1, grounded: true, sliding: true, ice);
        rig.Step();
        Assert.Same(KartSounds.ScreechIce, audio.tireSnd!.snd!.Clip);
        Assert.True(audio.tireSnd.snd.IsPlaying);

        // This surface has no tireSnd of its own, which must bring back the default clip.
        SetWheel(1, grounded: true, sliding: true, plain);
        rig.Step();
        Assert.Same(audio.defaultTireSnd, audio.tireSnd.snd.Clip);

        // With no wheel sliding, the ice clip must not be picked up: the last clip stays and the
        // volume starts to drop below its maximum.
        SetWheel(1, grounded: true, sliding: false, ice);
        rig.Step();
        Assert.Same(audio.defaultTireSnd, audio.tireSnd.snd.Clip);
        Assert.True(audio.tireSnd.volume < audio.tireSnd.maxVolume);
    }

    [Fact]
    public void Every_kart_sound_is_placed_in_the_world_without_doppler()
    {
        AudioSource[] sources = [audio.engineSnd!, audio.oneShotSource!, audio.boostSnd!.snd!, audio.tireSnd!.snd!];

        Assert.All(sources, s => Assert.Equal((1f, 0f), (s.SpatialBlend, s.DopplerLevel)));
        Assert.True(audio.engineSnd!.IsPlaying && audio.engineSnd.Loop);
    }

    [Fact]
    public void Missing_sources_clips_records_and_kart_are_skipped_without_a_fault()
    {
        KartAudio bare = rig.Host.Scene.CreateObject("No kart").AddComponent<KartAudio>();
        // Shares the working one-shot source but has no clips, so a sound it played by mistake
        // would show up in the last assertion. Its two ConditionalSounds have no source.
        KartAudio empty = Kart.SceneObject.AddComponent(new KartAudio { oneShotSource = audio.oneShotSource, boostSnd = new ConditionalSound(), tireSnd = new ConditionalSound() });
        // Reserve and a sliding wheel call for both the hiss and the screech, so the steps below
        // really reach the missing sources.
        Kart.boostReserve = 1f;
        Kart.wheels[0].grounded = Kart.wheels[0].sliding = true;

        rig.Step(5);
        foreach (KartAudio voice in (KartAudio[])[bare, empty])
        {
            voice.PlayJumpSnd();
            voice.PlayLandSnd();
            voice.PlayBoostStartSnd();
            voice.PlayBoostFailSnd();
            voice.PlayItemUseSnd();
            voice.PlayItemHitSnd();
            voice.PlayCollisionSnd(Vector3.Zero, Vector3.One);
        }

        Assert.Null(bare.theKart);
        Assert.Same(Kart, empty.theKart);
        Assert.Equal(0f, empty.boostSnd!.volume);
        Assert.Empty(audio.oneShotSource!.OneShots);
    }

    /// <summary>
    /// Sets the wheel state that the screech is chosen from. The values last through rig.Step only
    /// because the constructor disabled the wheels.
    /// </summary>
    private void SetWheel(int index, bool grounded, bool sliding, GroundSurfacePreset surface)
    {
        KartWheel wheel = Kart.wheels[index];
        wheel.grounded = grounded;
        wheel.sliding = sliding;
        wheel.surfaceProps = surface;
    }
}
