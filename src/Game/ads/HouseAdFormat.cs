using Quorva.Engine.Events;

/// <summary>
/// One full-screen ad format of the house-ads SDK (interstitial or rewarded video): per ad unit it
/// loads one ad, reports it ready, shows it as a card and raises its events later on the main thread.
/// </summary>
public sealed class HouseAdFormat
{
    private readonly HouseAdsSdk sdk;
    private readonly Dictionary<string, UnitState> units = new(StringComparer.Ordinal);

    internal HouseAdFormat(HouseAdsSdk sdk, bool rewarded)
    {
        this.sdk = sdk;
        IsRewarded = rewarded;
    }

    public bool IsRewarded { get; }

    /// <summary>Load requests received, for diagnostics.</summary>
    public int LoadRequests { get; private set; }

    /// <summary>Show requests received, for diagnostics.</summary>
    public int ShowRequests { get; private set; }

    /// <summary>The card on screen now, if any.</summary>
    public HouseAdCard? ShownCard { get; private set; }

    public GameEvent<string> Loaded { get; } = new();
    public GameEvent<string> LoadFailed { get; } = new();
    public GameEvent<string> Displayed { get; } = new();
    public GameEvent<string> Clicked { get; } = new();
    public GameEvent<string> DisplayFailed { get; } = new();
    public GameEvent<string> Hidden { get; } = new();
    public GameEvent<string> RevenuePaid { get; } = new();

    /// <summary>Rewarded videos only: the player watched to the end.</summary>
    public GameEvent<string, HouseReward> RewardReceived { get; } = new();

    /// <summary>Starts loading an ad of the unit; a load already running or an ad already loaded is kept.</summary>
    public void Load(string unitId)
    {
        LoadRequests++;
        UnitState state = StateOf(unitId);
        if (state is UnitState.Loading or UnitState.Ready)
            return;
        bool fails = !sdk.IsInitialized || (sdk.TestMode & HouseAdsTestMode.FailLoads) != 0;
        units[unitId] = UnitState.Loading;
        sdk.Post(() => FinishLoad(unitId, fails), sdk.LoadSeconds);
    }

    /// <summary>True when an ad of the unit is loaded and not yet shown.</summary>
    public bool IsReady(string unitId) => StateOf(unitId) == UnitState.Ready;

    /// <summary>Shows the loaded ad of the unit; without one the display fails.</summary>
    public void Show(string unitId)
    {
        ShowRequests++;
        if (!IsReady(unitId) || (sdk.TestMode & HouseAdsTestMode.FailShows) != 0 || ShownCard is not null)
        {
            if (StateOf(unitId) == UnitState.Ready)
                units[unitId] = UnitState.Empty;
            sdk.Post(() => DisplayFailed.Invoke(unitId), 0f);
            return;
        }

        units[unitId] = UnitState.Empty;
        ShownCard = sdk.ShowCard(this, unitId);
        sdk.Post(() => Displayed.Invoke(unitId), 0f);
    }

    internal void ReplaceCard(HouseAdCard card) => ShownCard = card;

    internal void OnCardClicked(string unitId) => sdk.Post(() => Clicked.Invoke(unitId), 0f);

    internal void OnRewardEarned(string unitId, HouseReward reward) => sdk.Post(() => RewardReceived.Invoke(unitId, reward), 0f);

    internal void OnCardClosed(string unitId)
    {
        ShownCard = null;
        sdk.Post(() => Hidden.Invoke(unitId), 0f);
    }

    private void FinishLoad(string unitId, bool fails)
    {
        units[unitId] = fails ? UnitState.Empty : UnitState.Ready;
        if (fails)
            LoadFailed.Invoke(unitId);
        else
            Loaded.Invoke(unitId);
    }

    private UnitState StateOf(string unitId) => units.TryGetValue(unitId, out UnitState state) ? state : UnitState.Empty;

    private enum UnitState
    {
        Empty,
        Loading,
        Ready,
    }
}
