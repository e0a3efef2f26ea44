namespace QuorvaKart.Content;

/// <summary>The shape that sets an animal rider's silhouette apart.</summary>
public enum EarStyle
{
    /// <summary>Small round ears on top (bear, panda).</summary>
    Round,

    /// <summary>Long upright ears (bunny).</summary>
    Long,

    /// <summary>Pointed triangular ears (fox, cat).</summary>
    Pointed,

    /// <summary>No ears, a beak instead (penguin).</summary>
    Beak,

    /// <summary>Eyes bulging on top of the head (frog).</summary>
    EyeBulbs,
}
