namespace QuorvaKartPhysics;

/// <summary>Speed tuning shared by karts; a new preset holds a new kart's values.</summary>
public sealed class KartSpeedPreset
{
    public float maxSpeed;
    public float maxReverseSpeed;
    public float acceleration;
    public float brakeForce;
    public float coastingFriction;
    public float slopeFriction;
    public float autoStopSpeed;
    public float autoStopForce;
    public float maxFallSpeed;
    public float spinDecel;

    public KartSpeedPreset() => Kart.CopyDefaultsTo(this);
}
