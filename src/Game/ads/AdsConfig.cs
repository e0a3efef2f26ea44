/// <summary>
/// Ad configuration supplied with the build, outside the code. The SDK key is kept private: it is
/// never printed, logged or shown (<see cref="ToString"/> leaves it out).
/// </summary>
public sealed class AdsConfig
{
    /// <summary>Length of a well-formed SDK key.</summary>
    public const int SdkKeyLength = 86;

    public AdsConfig(string? sdkKey, string? bannerUnitId = null, string? interstitialUnitId = null, string? rewardedUnitId = null, string? packageName = null, HouseAdsTestMode testMode = HouseAdsTestMode.None)
    {
        SdkKey = sdkKey;
        BannerUnitId = bannerUnitId;
        InterstitialUnitId = interstitialUnitId;
        RewardedUnitId = rewardedUnitId;
        PackageName = packageName;
        TestMode = testMode;
    }

    /// <summary>No configuration at all: ads stay off.</summary>
    public static AdsConfig None { get; } = new(null);

    internal string? SdkKey { get; }

    public string? BannerUnitId { get; }

    public string? InterstitialUnitId { get; }

    public string? RewardedUnitId { get; }

    public string? PackageName { get; }

    public HouseAdsTestMode TestMode { get; }

    public bool HasValidSdkKey => IsValidSdkKey(SdkKey);

    /// <summary>86 characters, each a letter, a digit or an underscore.</summary>
    public static bool IsValidSdkKey(string? key)
    {
        if (key is null || key.Length != SdkKeyLength)
            return false;
        foreach (char c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
                return false;
        }

        return true;
    }

    public override string ToString() =>
        $"ads config (key {(HasValidSdkKey ? "set" : "missing")}, banner {BannerUnitId}, interstitial {InterstitialUnitId}, rewarded {RewardedUnitId}, package {PackageName}, test mode {TestMode})";
}
