namespace QuorvaKartPhysics;

/// <summary>Drift and burnout tuning shared by karts; a new preset holds a new kart's values.</summary>
public sealed class KartDriftPreset
{
    public bool canDrift;
    public float minDriftAngle;
    public float maxDriftAngle;
    public float visualDriftFactor;
    public float visualDriftAirFactor;
    public float driftSwingDuration;
    public float driftSwingForce;
    public float minDriftSpeed;
    public bool wallCollisionCancelsDrift;
    public bool brakeCancelsDrift;
    public float burnoutSpeed;
    public float burnoutSpeedLimit;

    public KartDriftPreset() => Kart.CopyDefaultsTo(this);
}
