namespace QuorvaKartPhysics;

/// <summary>Suspension tuning shared by karts; a new preset holds a new kart's values.</summary>
public sealed class KartSuspensionPreset
{
    public float springForce;
    public float springDampening;
    public float springDampVelMin;
    public float springDampVelMax;
    public float compressionSpringFactor;
    public float groundStickForce;
    public float groundStickCompression;

    public KartSuspensionPreset() => Kart.CopyDefaultsTo(this);
}
