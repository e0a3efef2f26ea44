using Quorva.Engine.Core;
using Quorva.Engine.Platform;

/// <summary>
/// The game's one ad service. Starts the SDK once the device is online (retrying every 5 s of real
/// time), keeps a banner, an interstitial and a rewarded video ready, and shows one on request.
/// Nothing waits for an ad: callers carry on at once.
/// </summary>
public sealed partial class AdsNetwork : Component
{
    /// <summary>Authored in place of a real ad-unit identifier.</summary>
    public const string PlaceholderUnitId = "house-unit-placeholder";

    /// <summary>The app store's details page on the web (a desktop cannot open store-app links); the package name is the application id.</summary>
    public const string StoreDetailsPrefix = "https://play.google.com/store/apps/details?id=";

    /// <summary>The live service; null before the first one is created.</summary>
    public static AdsNetwork? instance;

    /// <summary>Where the configuration comes from; tests replace it.</summary>
    public static Func<AdsConfig> configurationSource = AdsConfigLoader.LoadFromEnvironment;

    public string PackageName = "";
    public string bannerUnitId = PlaceholderUnitId;
    public string intersitialUnitId = PlaceholderUnitId;
    public string rewardedUnitId = PlaceholderUnitId;
    public bool bannerUsed = true;
    public bool intersitialUsed = true;
    public bool rewardedAdUsed = true;

    /// <summary>The SDK has reported that it started.</summary>
    public bool initialized;

    /// <summary>A delayed retry of the start-up is waiting.</summary>
    public bool initializedCalled;

    private AdsConfig configuration = AdsConfig.None;

    private static HouseAdsSdk Sdk => HouseAds.Sdk;

    public void ShowBanner()
    {
        if (bannerUsed)
            Sdk.Banner.Show(bannerUnitId);
    }

    public void HideBanner()
    {
        if (bannerUsed)
            Sdk.Banner.Hide(bannerUnitId);
    }

    /// <summary>Shows a ready interstitial; without one it asks for a load and shows nothing this time.</summary>
    public void ShowInterstitial()
    {
        if (Sdk.Interstitial.IsReady(intersitialUnitId))
            Sdk.Interstitial.Show(intersitialUnitId);
        else
            LoadInterstitial();
    }

    /// <summary>Shows a ready rewarded video; without one it asks for a load.</summary>
    public void ShowRewardedAd()
    {
        if (Sdk.Rewarded.IsReady(rewardedUnitId))
            Sdk.Rewarded.Show(rewardedUnitId);
        else
            LoadRewardedAd();
    }

    /// <summary>Opens this game's page in the app store.</summary>
    public void RateUs() => Application.OpenUri(StoreDetailsPrefix + Uri.EscapeDataString(PackageName));

    protected override void OnCreate()
    {
        if (instance is not null && instance != this && instance.Scene == Scene && !instance.SceneObject.IsDestroyed)
        {
            SceneObject.Destroy();
            return;
        }

        SceneObject.MarkSurvivesSceneLoads();
        instance = this;
        ApplyConfiguration(configurationSource());
    }

    protected override void OnTeardown()
    {
        RemoveHandlers();
        if (instance == this)
            instance = null;
    }

    private void LoadInterstitial() => Sdk.Interstitial.Load(intersitialUnitId);

    private void LoadRewardedAd() => Sdk.Rewarded.Load(rewardedUnitId);

    /// <summary>Configured identifiers replace the authored ones; the key stays private to the service.</summary>
    private void ApplyConfiguration(AdsConfig config)
    {
        configuration = config;
        bannerUnitId = Prefer(config.BannerUnitId, bannerUnitId);
        intersitialUnitId = Prefer(config.InterstitialUnitId, intersitialUnitId);
        rewardedUnitId = Prefer(config.RewardedUnitId, rewardedUnitId);
        PackageName = Prefer(config.PackageName, PackageName);
        Sdk.TestMode = config.TestMode;
    }

    private static string Prefer(string? configured, string authored) => string.IsNullOrWhiteSpace(configured) ? authored : configured;
}
