using Quorva.Engine.Core;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// Fires whatever item the kart on this object holds, as soon as the caster allows: unattended runs
/// (the autopilot, benchmarks) exercise items without a player at the buttons.
/// </summary>
public sealed class AutoItemUse : Component
{
    private ItemCaster? caster;

    protected override void OnCreate() => caster = GetComponent<ItemCaster>();

    protected override void OnFrame()
    {
        if (caster is { ammo: > 0 })
            caster.Cast();
    }
}
