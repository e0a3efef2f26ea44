using Quorva.Engine.Time;

/// <summary>SDK events: every failure reloads at once, every closed ad asks for the next, rewards pass a one-per-second latch.</summary>
public sealed partial class AdsNetwork
{
    /// <summary>Seconds of game time during which further rewards are ignored.</summary>
    public const float RewardLatchSeconds = 1f;

    private bool once;

    /// <summary>Rewards let through the latch, for diagnostics.</summary>
    public int RewardsAccepted { get; private set; }

    /// <summary>The SDK outlives this service (a new host, a test); its events must not reach a torn-down one.</summary>
    private void RemoveHandlers()
    {
        HouseAdFormat interstitial = Sdk.Interstitial;
        interstitial.LoadFailed.RemoveListener(OnInterstitialLoadFailed);
        interstitial.DisplayFailed.RemoveListener(OnInterstitialDisplayFailed);
        interstitial.Hidden.RemoveListener(OnInterstitialHidden);
        HouseAdFormat rewarded = Sdk.Rewarded;
        rewarded.LoadFailed.RemoveListener(OnRewardedLoadFailed);
        rewarded.DisplayFailed.RemoveListener(OnRewardedDisplayFailed);
        rewarded.Hidden.RemoveListener(OnRewardedHidden);
        rewarded.RewardReceived.RemoveListener(OnRewardReceived);
    }

    private static void IgnoreBannerEvent(string unitId) { }

    private void OnInterstitialLoadFailed(string unitId) => LoadInterstitial();

    private void OnInterstitialDisplayFailed(string unitId) => LoadInterstitial();

    private void OnInterstitialHidden(string unitId) => LoadInterstitial();

    private void OnRewardedLoadFailed(string unitId) => LoadRewardedAd();

    private void OnRewardedDisplayFailed(string unitId) => LoadRewardedAd();

    private void OnRewardedHidden(string unitId) => LoadRewardedAd();

    private void OnRewardReceived(string unitId, HouseReward reward)
    {
        if (once)
            return;
        once = true;
        RewardsAccepted++;
        LoadRewardedAd();
        StartSequence(ResetBool());
    }

    private IEnumerator<Wait> ResetBool()
    {
        yield return Wait.ForSeconds(RewardLatchSeconds);
        once = false;
    }
}
