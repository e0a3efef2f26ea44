/// <summary>Failures the house-ads SDK can be told to produce, to exercise a game's retry rules.</summary>
[Flags]
public enum HouseAdsTestMode
{
    None = 0,

    /// <summary>Every load ends in a load-failed event.</summary>
    FailLoads = 1,

    /// <summary>Every show ends in a display-failed event.</summary>
    FailShows = 2,
}
