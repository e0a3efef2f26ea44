using Quorva.Engine.Core;
using Quorva.Engine.Physics;

namespace QuorvaKart.Content;

/// <summary>A coin on the track: the player driving through it is paid at once, and it is gone for the rest of the race.</summary>
public sealed class CoinPickup : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (TriggerEntry.ObjectOf(other).Tag != TempComplete.PlayerTag || GameplayController.Of(Scene) is not { } race)
            return;
        race.pickupAudio?.PlayOneShot(race.pickupAudio.Clip);
        race.PickupCoin();
        SceneObject.SetActive(false);
    }
}
