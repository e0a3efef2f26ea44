namespace QuorvaKartPhysics;

/// <summary>Wall response tuning shared by karts; a new preset holds a new kart's values.</summary>
public sealed class KartWallsPreset
{
    public float wallFriction;
    public float wallBounceTurnAmount;
    public float wallBounceTurnDecayRate;
    public float minWallHitSpeed;
    public float wallHitDuration;
    public WallDetectProps wallCollisionProps;
    public bool localUpWallDotComparison;

    public KartWallsPreset() => Kart.CopyDefaultsTo(this);
}
