using Quorva.Engine.Core;
using Quorva.Engine.Time;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Quorva.Bench;

/// <summary>
/// Hands the kart on its object a homing missile at a steady beat, which the autopilot fires at once: the
/// window benchmark's items run has missiles launching, flying, hitting and exploding all the time.
/// </summary>
public sealed class MissileFeeder : Component
{
    /// <summary>Seconds of game time between two missiles.</summary>
    public float interval = 2f;

    // A missile that misses flies 12 s, so six of them can be up at once at this beat: more than a race
    // keeps ready, so the feed keeps its own copies, and the measurement sees the steady state, not the
    // pool growing to a new peak.
    private const int CopiesInFlightAtMost = 8;

    private ItemCaster? caster;
    private Item? missile;
    private float sinceLast;

    protected override void OnFirstFrame()
    {
        caster = GetComponent<ItemCaster>();
        missile = Scene.FindComponent<ItemManager>()?.GetItem(ItemKinds.HomingMissile);
        if (missile is ProjectileItem { itemTemplate: { } template })
            Scene.Reserve(template, CopiesInFlightAtMost);
    }

    protected override void OnFrame()
    {
        sinceLast += GameTime.FrameDelta;
        if (sinceLast < interval || caster is null || missile is null)
            return;
        sinceLast = 0f;
        caster.GiveItem(missile, 1);
    }
}
