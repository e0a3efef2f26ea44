using Quorva.Engine.Core;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// Connects a kart's events to its sounds once the kart is fully built (its item caster may come later in
/// the build): jump, landing, collisions, boost start and failure, item use, and a spin-out as the item hit.
/// </summary>
public sealed class KartSoundEvents : Component
{
    protected override void OnFirstFrame()
    {
        Kart? kart = GetComponent<Kart>();
        KartAudio? audio = GetComponent<KartAudio>();
        if (kart is null || audio is null)
            return;
        kart.jumpEvent.AddListener(audio.PlayJumpSnd);
        kart.landEvent.AddListener(audio.PlayLandSnd);
        kart.collisionEvent.AddListener(audio.PlayCollisionSnd);
        kart.boostStartEvent.AddListener(audio.PlayBoostStartSnd);
        kart.boostFailEvent.AddListener(audio.PlayBoostFailSnd);
        kart.spinOutEvent.AddListener(audio.PlayItemHitSnd);
        GetComponent<ItemCaster>()?.castEvent.AddListener(audio.PlayItemUseSnd);
    }
}
