using Quorva.Engine.Core;

namespace QuorvaKartPhysics;

/// <summary>Marks a trigger volume that boosts grounded karts; the kart's trigger handlers do the work.</summary>
public sealed class BoostPad : Component
{
    /// <summary>Boost added per use (one-shot) or per second (continuous).</summary>
    public float boostAmount = 1f;

    /// <summary>One-shot only: forward velocity change, m/s.</summary>
    public float boostForce = 1f;

    /// <summary>Seconds before a one-shot pad can fire again for the same kart.</summary>
    public float delayInterval = 1f;

    public bool continuous;
}
