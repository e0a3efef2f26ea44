/*
 * Groups the boost tuning as plain fields, which the constructor fills from Kart's defaults and
 * KartPresetControl.LoadBoostPreset puts onto a kart.
 */
namespace QuorvaKartPhysics;

/// <summary>Boost tuning shared by karts; a new preset holds a new kart's values.</summary>
public sealed class KartBoostPreset
{
    public KartBoostType boostType;
    public bool canBoost;
    public float boostSpeedAdd;
    public float boostAccelAdd;
    public float boostDrive;
    public float boostPower;
    public int maxBoosts;
    public float autoBoostInterval;
    public float driftManualBoostLimit;
    public bool driftManualFailCancel;
    public float boostRate;
    public float boostBurnRate;
    public float boostGroundPush;
    public float boostAirPush;
    public float airLandBoost;
    public float driftBoostAdd;
    public float boostAmount;
    public float boostAmountLimit;
    public float boostReserveLimit;
    public bool brakeCancelsBoost;
    public bool wallCollisionCancelsBoost;
    public float boostWheelie;

    /// <summary>
    /// Field initializers run before this call and object initializers after it, so values set in
    /// an object initializer win over the kart's defaults.
    /// </summary>
    public KartBoostPreset() => Kart.CopyDefaultsTo(this);
}
