using Quorva.Engine.Mathematics;

namespace QuorvaKartPhysics;

/// <summary>Wheel probing tuning shared by karts; a new preset holds a new kart's values.</summary>
public sealed class KartWheelsPreset
{
    public LayerMask wheelCastMask;
    public int maxWheelCastHits;
    public bool oneWheelCastPerFrame;
    public float groundNormalSmoothRate;

    public KartWheelsPreset() => Kart.CopyDefaultsTo(this);
}
