using Quorva.Engine.Core;

namespace QuorvaKartPhysics;

/// <summary>
/// The driver input channel: whoever drives writes the five wanted values, and once per frame the
/// channel hands them to the kart through its setters. Player controls and computer drivers derive from it.
/// </summary>
[RunsIn(FramePhase.Control)]
public class KartInput : Component
{
    public Kart? theKart;
    public float targetAccel;
    public float targetBrake;

    /// <summary>Wanted steering, −1 (left) to 1 (right).</summary>
    public float targetSteer;
    public bool drifting;
    public bool boosting;

    /// <summary>The item caster on the same object; the kart may have none.</summary>
    public ItemCaster? caster;

    protected override void OnCreate()
    {
        theKart = GetComponent<Kart>();
        caster = GetComponent<ItemCaster>();
    }

    /// <summary>Asks the caster to fire the held item; whether it fires is the caster's decision.</summary>
    protected void PressItem() => caster?.Cast();

    /// <summary>Hands the wanted values to the kart; subclasses do their own work first, then call this.</summary>
    protected override void OnFrame()
    {
        if (theKart is null)
            return;
        theKart.SetAccel(targetAccel);
        theKart.SetBrake(targetBrake);
        theKart.SetSteer(targetSteer);
        theKart.SetDrift(drifting);
        theKart.SetBoost(boosting);
    }
}
