namespace QuorvaKartPhysics;

/// <summary>Jump tuning shared by karts; a new preset holds a new kart's values.</summary>
public sealed class KartJumpPreset
{
    public bool canJump;
    public float jumpForce;
    public float jumpDuration;
    public float jumpStickForce;
    public float airJumpTimeLimit;
    public float gravityAdd;

    public KartJumpPreset() => Kart.CopyDefaultsTo(this);
}
