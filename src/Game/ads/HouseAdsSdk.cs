using Quorva.Engine;
using Quorva.Engine.Core;

/// <summary>
/// Our own ad SDK: house ads for the game's features, drawn as UI cards. Start-up, banner,
/// interstitial and rewarded video, with every callback delivered later on the main thread by a
/// dispatcher that survives scene loads. A test mode makes loads or shows fail.
/// </summary>
public sealed class HouseAdsSdk
{
    /// <summary>Real seconds start-up takes before its listener runs.</summary>
    public const float DefaultStartSeconds = 0.25f;

    /// <summary>Real seconds a load takes before its loaded or load-failed event.</summary>
    public const float DefaultLoadSeconds = 0.5f;

    private readonly List<Action> initializationListeners = [];
    private HouseAdsDispatcher? dispatcher;
    private string sdkKey = "";

    public HouseAdsSdk()
    {
        Interstitial = new HouseAdFormat(this, rewarded: false);
        Rewarded = new HouseAdFormat(this, rewarded: true);
        Banner = new HouseBanner(this);
    }

    public HouseAdsTestMode TestMode { get; set; }

    public float StartSeconds { get; set; } = DefaultStartSeconds;

    public float LoadSeconds { get; set; } = DefaultLoadSeconds;

    public bool IsInitialized { get; private set; }

    /// <summary>Start-up requests received, for diagnostics.</summary>
    public int InitializeRequests { get; private set; }

    public string UserId { get; private set; } = "";

    /// <summary>A key has been set; the key itself is never exposed.</summary>
    public bool HasSdkKey => sdkKey.Length > 0;

    public HouseAdFormat Interstitial { get; }

    public HouseAdFormat Rewarded { get; }

    public HouseBanner Banner { get; }

    /// <summary>Registers a listener that runs once, when start-up completes.</summary>
    public void RegisterInitializationListener(Action listener) => initializationListeners.Add(listener);

    public void SetSdkKey(string key) => sdkKey = key ?? "";

    public void SetUserId(string userId) => UserId = userId ?? "";

    /// <summary>Starts the SDK; the listeners run later. Without a key start-up never completes.</summary>
    public void InitializeSdk()
    {
        InitializeRequests++;
        if (!HasSdkKey)
            return;
        Post(CompleteStartUp, StartSeconds);
    }

    internal void Post(Action callback, float delaySeconds) => Dispatcher().Post(callback, delaySeconds);

    internal HouseAdCard ShowCard(HouseAdFormat format, string unitId) =>
        HouseAdCard.Open(CurrentScene(), format, unitId, GameRandom.Range(0, HouseAdCard.PromoCount));

    internal static Scene CurrentScene() =>
        GameHost.Current?.Scene ?? throw new InvalidOperationException("The ads SDK needs a running game host.");

    private void CompleteStartUp()
    {
        IsInitialized = true;
        Action[] listeners = [.. initializationListeners];
        initializationListeners.Clear();
        foreach (Action listener in listeners)
            listener();
    }

    /// <summary>The dispatcher of the running host; made again when a new host has started.</summary>
    private HouseAdsDispatcher Dispatcher()
    {
        Scene scene = CurrentScene();
        if (dispatcher is null || dispatcher.Scene != scene || dispatcher.SceneObject.IsDestroyed)
        {
            SceneObject obj = scene.CreateObject("House Ads");
            obj.MarkSurvivesSceneLoads();
            dispatcher = obj.AddComponent<HouseAdsDispatcher>();
        }

        return dispatcher;
    }
}
