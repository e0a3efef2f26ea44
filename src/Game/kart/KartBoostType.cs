namespace QuorvaKartPhysics;

/// <summary>Which boost scheme a kart uses.</summary>
public enum KartBoostType
{
    /// <summary>A drift gathers charges over time; releasing it pays them out.</summary>
    DriftAuto = 0,

    /// <summary>A drift fills a meter; a timely boost press pays it out.</summary>
    DriftManual = 1,

    /// <summary>A stored amount poured into the reserve while the boost button is held.</summary>
    Manual = 2,
}
