using Quorva.Engine.Audio;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// Gives a kart its voice: four sources on the kart placed in the world (engine, one-shots, boost hiss,
/// tire screech), a <see cref="KartAudio"/> with the kart's clips, and the hookup of its one-shots to the
/// kart's events.
/// </summary>
public static class KartAudioBuilder
{
    /// <summary>The boost hiss comes in within a fifth of a second and dies away over half a second.</summary>
    private const float BoostOnRate = 5f, BoostOffRate = 2f;

    /// <summary>The screech swells in a quarter second and fades over a third.</summary>
    private const float TireOnRate = 4f, TireOffRate = 3f;

    /// <summary>The hiss rises in pitch as it comes in.</summary>
    private const float BoostOffPitch = 0.8f, BoostOnPitch = 1.1f, BoostPitchRate = 1f;

    public static KartAudio AttachTo(Kart kart)
    {
        AudioSource engine = AddSource(kart, KartSounds.Engine, loop: true);
        engine.PlayOnCreate = true;
        kart.SceneObject.AddComponent<KartSoundEvents>();
        return kart.SceneObject.AddComponent(new KartAudio
        {
            engineSnd = engine,
            oneShotSource = AddSource(kart, null, loop: false),
            boostSnd = new ConditionalSound(AddSource(kart, KartSounds.BoostHiss, loop: true), BoostOnRate, BoostOffRate)
            {
                pitch = BoostOffPitch,
                offPitch = BoostOffPitch,
                onPitch = BoostOnPitch,
                onPitchRate = BoostPitchRate,
                offPitchRate = BoostPitchRate,
            },
            tireSnd = new ConditionalSound(AddSource(kart, KartSounds.ScreechAsphalt, loop: true), TireOnRate, TireOffRate),
            defaultTireSnd = KartSounds.ScreechAsphalt,
            jumpSnd = KartSounds.Jump,
            landSnd = KartSounds.Land,
            collisionSnds = KartSounds.Collisions,
            boostStartSnd = KartSounds.BoostStart,
            boostFailSnd = KartSounds.BoostFail,
            itemUseSnd = KartSounds.ItemUse,
            itemHitSnd = KartSounds.ItemHit,
        });
    }

    private static AudioSource AddSource(Kart kart, AudioClip? clip, bool loop) =>
        kart.SceneObject.AddComponent(new AudioSource { Clip = clip, Loop = loop, SpatialBlend = 1f });
}
