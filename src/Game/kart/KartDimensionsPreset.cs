using System.Numerics;

namespace QuorvaKartPhysics;

/// <summary>Body dimensions and orientation rates tuning shared by karts; a new preset holds a new kart's values.</summary>
public sealed class KartDimensionsPreset
{
    public float rotationRateFactor;
    public float minRotationRate;
    public float maxRotationRate;
    public float visualRotationRate;
    public float airFlattenRate;
    public float frontLength;
    public float backLength;
    public float sideWidth;
    public Vector3 cornerCastSize;
    public Vector3 cornerCastOffset;
    public bool oneCornerCastPerFrame;
    public float cornerCastDistance;
    public float spinRate;
    public float spinHeight;

    public KartDimensionsPreset() => Kart.CopyDefaultsTo(this);
}
