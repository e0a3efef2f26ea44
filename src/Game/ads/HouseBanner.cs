/*
 * Keeps one banner object per ad unit and switches it on and off. Create must come first: Show and
 * Hide do nothing for a unit without a live banner, and the request is not remembered. Load
 * results and clicks go through the SDK's Post, so listeners run on a later frame.
 */
using Quorva.Engine.Core;
using Quorva.Engine.Events;

/// <summary>Banners of the house-ads SDK: created per ad unit at a screen position, then shown or hidden.</summary>
public sealed class HouseBanner
{
    private readonly HouseAdsSdk sdk;
    private readonly Dictionary<string, SceneObject> banners = new(StringComparer.Ordinal);

    internal HouseBanner(HouseAdsSdk sdk) => this.sdk = sdk;

    public GameEvent<string> Loaded { get; } = new();
    public GameEvent<string> LoadFailed { get; } = new();
    public GameEvent<string> Clicked { get; } = new();
    public GameEvent<string> RevenuePaid { get; } = new();
    public GameEvent<string> Expanded { get; } = new();
    public GameEvent<string> Collapsed { get; } = new();

    /// <summary>Creates the banner of a unit, hidden; it reports loaded (or failed, in test mode) later.</summary>
    public void Create(string unitId, BannerPosition position)
    {
        // A repeated Create keeps the existing banner and its visibility, but still posts another
        // load event.
        if (!Exists(unitId))
            banners[unitId] = HouseBannerView.Build(HouseAdsSdk.CurrentScene(), position, () => sdk.Post(() => Clicked.Invoke(unitId), 0f));
        // Read now, not at delivery, so changing the test mode during the delay does not alter
        // this result.
        bool fails = (sdk.TestMode & HouseAdsTestMode.FailLoads) != 0;
        sdk.Post(() => (fails ? LoadFailed : Loaded).Invoke(unitId), sdk.LoadSeconds);
    }

    /// <summary>
    /// A destroyed banner, or one from another host's scene, counts as missing, so Create replaces
    /// its entry.
    /// </summary>
    public bool Exists(string unitId) => banners.TryGetValue(unitId, out SceneObject? banner) && IsCurrent(banner);

    public bool IsShowing(string unitId) => Exists(unitId) && banners[unitId].ActiveSelf;

    public void Show(string unitId) => SetShown(unitId, true);

    public void Hide(string unitId) => SetShown(unitId, false);

    private void SetShown(string unitId, bool shown)
    {
        if (Exists(unitId))
            banners[unitId].SetActive(shown);
    }

    private static bool IsCurrent(SceneObject banner) => !banner.IsDestroyed && banner.Scene == HouseAdsSdk.CurrentScene();
}
