/*
 * Brings the ads SDK up and prepares the formats that are switched on. The first frame calls
 * InitializeAds, which either hands listener, key and user id to the SDK or, offline, starts a
 * sequence that waits and calls InitializeAds again. The SDK later runs OnSdkInitialized, which
 * sets initialized and attaches handlers for each format in use. Two flags steer this: initialized
 * ends further attempts, initializedCalled keeps a single retry waiting.
 */
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Platform;
using Quorva.Engine.Time;

/// <summary>Starting the SDK: at once when online, otherwise retried every 5 s of real time.</summary>
public sealed partial class AdsNetwork
{
    /// <summary>Real seconds between start-up attempts while offline.</summary>
    public const float RetrySeconds = 5f;

    public const string UserId = "USER_ID";

    public const string MissingPackageError = "Enter a valid package name in inspector view!";

    protected override void OnFirstFrame()
    {
        // With no live instance the comparison yields false, so nothing is logged, yet
        // InitializeAds still runs.
        if (instance?.initialized == false)
        {
            if (string.IsNullOrEmpty(PackageName))
                Log.Error(MissingPackageError);
            else
                Log.Info("Package Name IS :" + PackageName);
        }

        InitializeAds();
    }

    /// <summary>Asks the SDK to start when the device is online; otherwise schedules a retry. Without a valid key ads stay off.</summary>
    public void InitializeAds()
    {
        if (initialized || !configuration.HasValidSdkKey)
            return;
        if (Application.IsNetworkReachable)
        {
            HouseAdsSdk sdk = Sdk;
            sdk.RegisterInitializationListener(OnSdkInitialized);
            // The key must be set before InitializeSdk, which returns without scheduling
            // completion when it has none; HasValidSdkKey was checked above.
            sdk.SetSdkKey(configuration.SdkKey!);
            sdk.SetUserId(UserId);
            sdk.InitializeSdk();
        }
        else
        {
            StartSequence(InitializeWithTimeDelay());
        }
    }

    /// <summary>The delayed retry; a second one started while the first waits ends at once.</summary>
    public IEnumerator<Wait> InitializeWithTimeDelay()
    {
        if (initializedCalled)
        {
            yield return Wait.ForRealSeconds(0f);
            yield break;
        }

        initializedCalled = true;
        yield return Wait.ForRealSeconds(RetrySeconds);
        // Cleared before the call: if the device is still offline, InitializeAds starts a new
        // sequence, which would end at once if the flag were still set.
        initializedCalled = false;
        InitializeAds();
    }

    public void InitializeBannerAds()
    {
        HouseBanner banner = Sdk.Banner;
        // Create only posts its loaded or failed event for a later frame, so listeners added
        // afterwards still receive it.
        banner.Create(bannerUnitId, BannerPosition.BottomCenter);
        banner.Loaded.AddListener(IgnoreBannerEvent);
        banner.LoadFailed.AddListener(IgnoreBannerEvent);
        banner.Clicked.AddListener(IgnoreBannerEvent);
        banner.RevenuePaid.AddListener(IgnoreBannerEvent);
        banner.Expanded.AddListener(IgnoreBannerEvent);
        banner.Collapsed.AddListener(IgnoreBannerEvent);
    }

    public void InitializeInterstitialAds()
    {
        HouseAdFormat interstitial = Sdk.Interstitial;
        interstitial.LoadFailed.AddListener(OnInterstitialLoadFailed);
        interstitial.DisplayFailed.AddListener(OnInterstitialDisplayFailed);
        interstitial.Hidden.AddListener(OnInterstitialHidden);
        // This only requests the ad; ShowInterstitial has nothing to show until the SDK's load
        // delay has passed.
        LoadInterstitial();
    }

    public void InitializeRewardedAds()
    {
        HouseAdFormat rewarded = Sdk.Rewarded;
        rewarded.LoadFailed.AddListener(OnRewardedLoadFailed);
        rewarded.DisplayFailed.AddListener(OnRewardedDisplayFailed);
        rewarded.Hidden.AddListener(OnRewardedHidden);
        rewarded.RewardReceived.AddListener(OnRewardReceived);
        LoadRewardedAd();
    }

    private void OnSdkInitialized()
    {
        initialized = true;
        if (bannerUsed)
            InitializeBannerAds();
        if (intersitialUsed)
            InitializeInterstitialAds();
        if (rewardedAdUsed)
            InitializeRewardedAds();
    }
}
