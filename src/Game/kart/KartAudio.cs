using System.Numerics;
using Quorva.Engine.Audio;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Time;

namespace QuorvaKartPhysics;

/// <summary>
/// Voices a kart: an engine loop whose pitch and volume follow one engine load (speed, boost reserve,
/// burnout, falling while airborne), a boost hiss while boost reserve lasts, a tire screech of the
/// surface under a sliding wheel, and one-shots that scene content connects to the kart's events.
/// </summary>
[RunsIn(FramePhase.Presentation)]
public class KartAudio : Component
{
    /// <summary>How close to its end a random engine start may fall, seconds.</summary>
    private const float EngineStartMargin = 0.01f;

    public Kart? theKart;

    /// <summary>Switch the Doppler effect off on all four sources on creation.</summary>
    public bool zeroDoppler = true;

    public AudioSource? engineSnd;

    /// <summary>Rate of the engine pitch's approach to its target, per second.</summary>
    public float enginePitchChangeRate = 10f;
    public float engineMinPitch = 0.5f;
    public float engineMaxPitch = 1.5f;

    /// <summary>Engine load added per unit of boost reserve.</summary>
    public float boostReservePitchIncrease = 0.1f;
    public float engineMinVolume = 0.5f;
    public float engineMaxVolume = 1f;

    /// <summary>Current weight of speed in the engine load; decays while airborne.</summary>
    public float airPitchFactor = 1f;
    public float minAirPitch = 0.5f;

    /// <summary>Fall of <see cref="airPitchFactor"/> per second in the air.</summary>
    public float airPitchDecayRate = 0.1f;
    public AudioSource? oneShotSource;
    public AudioClip? jumpSnd;
    public AudioClip? landSnd;
    public AudioClip[]? collisionSnds;

    /// <summary>Collision volume per m/s of impact speed.</summary>
    public float collisionVelocityVolumeScale = 0.1f;
    public ConditionalSound? boostSnd;
    public AudioClip? boostStartSnd;
    public AudioClip? boostFailSnd;

    /// <summary>Screech used where the surface has none of its own.</summary>
    public AudioClip? defaultTireSnd;
    public ConditionalSound? tireSnd;
    public AudioClip? itemUseSnd;
    public AudioClip? itemHitSnd;

    /// <summary>Engine load of the last frame, 0–1.</summary>
    public float EngineLoad { get; private set; }

    protected override void OnCreate()
    {
        theKart = GetComponent<Kart>();
        StartEngineAtRandomTime();
        SetConditions();
        if (zeroDoppler)
            ZeroDoppler();
    }

    protected override void OnFrame()
    {
        if (theKart is null)
            return;
        float dt = GameTime.FrameDelta;
        UpdateAirPitchFactor(dt);
        EngineLoad = ComputeEngineLoad();
        UpdateEngine(dt);
        boostSnd?.Update();
        UpdateTireSound();
    }

    public void PlayJumpSnd() => PlayOnce(jumpSnd);

    public void PlayLandSnd() => PlayOnce(landSnd);

    public void PlayBoostStartSnd() => PlayOnce(boostStartSnd);

    public void PlayBoostFailSnd() => PlayOnce(boostFailSnd);

    public void PlayItemUseSnd() => PlayOnce(itemUseSnd);

    public void PlayItemHitSnd() => PlayOnce(itemHitSnd);

    /// <summary>A collision sound at the impact speed, the length of <paramref name="vel"/>; the contact point is not used.</summary>
    public void PlayCollisionSnd(Vector3 pos, Vector3 vel) => PlayCollisionSnd(vel.Length());

    /// <summary>One of the collision sounds, picked at random, at <see cref="collisionVelocityVolumeScale"/> × the impact speed.</summary>
    public void PlayCollisionSnd(float volume)
    {
        if (oneShotSource is null || collisionSnds is null || collisionSnds.Length == 0)
            return;
        AudioClip clip = collisionSnds[GameRandom.Range(0, collisionSnds.Length)];
        oneShotSource.PlayOneShot(clip, MathX.Clamp01(collisionVelocityVolumeScale * volume));
    }

    private void StartEngineAtRandomTime()
    {
        if (engineSnd?.Clip is { } clip)
            engineSnd.PlaybackTime = GameRandom.Range(0f, MathF.Max(0f, clip.Length - EngineStartMargin));
    }

    private void SetConditions()
    {
        if (boostSnd is not null)
            boostSnd.condition = () => theKart is not null && theKart.boostReserve > 0f;
        if (tireSnd is not null)
            tireSnd.condition = () => theKart is not null && theKart.IsWheelSliding();
    }

    private void ZeroDoppler()
    {
        engineSnd?.DopplerLevel = 0f;
        oneShotSource?.DopplerLevel = 0f;
        boostSnd?.snd?.DopplerLevel = 0f;
        tireSnd?.snd?.DopplerLevel = 0f;
    }

    // Back on the ground the speed counts fully again at once.
    private void UpdateAirPitchFactor(float dt) =>
        airPitchFactor = theKart!.grounded ? 1f : MathF.Max(minAirPitch, airPitchFactor - dt * airPitchDecayRate);

    private float ComputeEngineLoad()
    {
        Kart kart = theKart!;
        float speedShare = kart.maxSpeed > 0f ? MathF.Abs(kart.localVel.Z) / kart.maxSpeed : 0f;
        return MathX.Clamp01(kart.boostReserve * boostReservePitchIncrease + speedShare * airPitchFactor + (kart.burnout ? 1f : 0f));
    }

    private void UpdateEngine(float dt)
    {
        if (engineSnd is null)
            return;
        float targetPitch = engineMinPitch + EngineLoad * (engineMaxPitch - engineMinPitch);
        engineSnd.Pitch = MathX.Lerp(engineSnd.Pitch, targetPitch, dt * enginePitchChangeRate);
        engineSnd.Volume = engineMinVolume + EngineLoad * (engineMaxVolume - engineMinVolume);
    }

    private void UpdateTireSound()
    {
        if (tireSnd is null)
            return;
        if (tireSnd.snd is not null)
            tireSnd.snd.Clip = theKart!.GetWheelSurface(true)?.tireSnd ?? defaultTireSnd;
        tireSnd.Update();
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (oneShotSource is not null && clip is not null)
            oneShotSource.PlayOneShot(clip);
    }
}
