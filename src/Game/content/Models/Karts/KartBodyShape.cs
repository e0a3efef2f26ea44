namespace QuorvaKart.Content;

/// <summary>Silhouette of a kart's visible body.</summary>
public enum KartBodyShape
{
    /// <summary>Open-wheel kart with side pods and a low nose.</summary>
    Classic,

    /// <summary>Sharp wedge nose and a rear spoiler.</summary>
    Racer,

    /// <summary>High-riding with a roll cage.</summary>
    Buggy,
}
