/*
 * Builds a selection screen from bare scene objects, so its logic can be tested without the game's
 * real scene. Create seeds an in-memory store, then has FrontEndHost build the scene and run one
 * frame, and returns the host together with the screen controller. The controller's references are
 * wired inside the build callback, so they are complete before that first frame.
 */
using Quorva.Engine.Core;
using Quorva.Engine.Rendering;
using Quorva.Engine.Storage;
using Quorva.Engine.UI;

namespace Game.Tests.FrontEnd;

/// <summary>A selection screen with plain objects for its models, panels and controls.</summary>
internal sealed class SelectionFixture
{
    private SelectionFixture(FrontEndHost host, PlayerSelecionController screen)
    {
        Host = host;
        Screen = screen;
    }

    public FrontEndHost Host { get; }

    public PlayerSelecionController Screen { get; }

    /// <summary>
    /// Reads the process-wide instance and not a reference held by this fixture, so it follows
    /// whichever store object is current.
    /// </summary>
    public PlayerPrefsController Store => PlayerPrefsController.instance!;

    /// <summary>Vehicles and riders given as (locked, price); ratings 0.3, 0.4, 0.5.</summary>
    public static SelectionFixture Create((bool Locked, int Price)[] vehicles, (bool Locked, int Price)[]? riders = null, int coins = 0, Action<InMemorySettingsStore>? seed = null)
    {
        // The settings are filled before the host exists, because the first frame runs inside
        // FrontEndHost.With. The seed callback runs after the coins are set and can therefore
        // overwrite them.
        var settings = new InMemorySettingsStore();
        settings.SetInt("TotalCoins", coins);
        seed?.Invoke(settings);
        // Assigned from within the build callback, which has run by the time With returns; that is
        // why the null-forgiving use below holds.
        PlayerSelecionController? screen = null;
        FrontEndHost host = FrontEndHost.With(scene =>
        {
            FrontEndHost.AddStore(scene);
            // Without riders given, the first is free and the other two are locked at 800 and
            // 1200, so tests about vehicles need not mention riders.
            screen = Build(scene, vehicles, riders ?? [(false, 0), (true, 800), (true, 1200)]);
        }, settings);
        return new SelectionFixture(host, screen!);
    }

    /// <summary>
    /// List order is index order: the first tuple becomes vehicle or rider 0. Panels and most
    /// buttons are plain objects, as the controller holds them as scene objects; the pay and
    /// upgrade buttons, texts and sliders need real components.
    /// </summary>
    private static PlayerSelecionController Build(Scene scene, (bool Locked, int Price)[] vehicles, (bool Locked, int Price)[] riders)
    {
        PlayerSelecionController c = scene.CreateObject("Selection").AddComponent<PlayerSelecionController>();
        foreach ((bool locked, int price) in vehicles)
            c.players.Add(Entry(scene, "Vehicle", locked, price));
        foreach ((bool locked, int price) in riders)
            c.animals.Add(Entry(scene, "Rider", locked, price));
        c.playerSelectionPanel = scene.CreateObject("Vehicle Panel");
        c.animalSelectionPanel = scene.CreateObject("Rider Panel");
        c.buyPlayerPanel = scene.CreateObject("Buy Panel");
        c.animalBuyPlayerPanel = scene.CreateObject("Rider Buy Panel");
        c.loadingPanel = scene.CreateObject("Loading");
        c.nextButton = scene.CreateObject("Next");
        c.previousButton = scene.CreateObject("Previous");
        c.buyButton = scene.CreateObject("Buy");
        c.selectButton = scene.CreateObject("Select");
        c.animalNextButton = scene.CreateObject("Rider Next");
        c.animalPreviousButton = scene.CreateObject("Rider Previous");
        c.animalBuyButton = scene.CreateObject("Rider Buy");
        c.animalSelectButton = scene.CreateObject("Rider Select");
        c.buyWithCoinButton = Add<UIButton>(scene, "Pay");
        c.animalBuyWithCoinButton = Add<UIButton>(scene, "Rider Pay");
        c.buyText = Add<UIText>(scene, "Buy Message");
        c.animalBuyText = Add<UIText>(scene, "Rider Buy Message");
        c.priceText = Add<UIText>(scene, "Price");
        c.animalPriceText = Add<UIText>(scene, "Rider Price");
        c.speedSlider = Add<UISlider>(scene, "Speed");
        c.brakingSlider = Add<UISlider>(scene, "Braking");
        c.handlingSlider = Add<UISlider>(scene, "Handling");
        c.speedUpgrade = Add<UIButton>(scene, "Speed Upgrade");
        c.brakingUpgrade = Add<UIButton>(scene, "Braking Upgrade");
        c.handlingUpgrade = Add<UIButton>(scene, "Handling Upgrade");
        c.speedUpgradeText = Add<UIText>(scene, "Speed Upgrade Text");
        c.brakingUpgradeText = Add<UIText>(scene, "Braking Upgrade Text");
        c.handlingUpgradeText = Add<UIText>(scene, "Handling Upgrade Text");
        c.coinTexts.Add(Add<UIText>(scene, "Coins"));
        return c;
    }

    /// <summary>
    /// Every entry gets its own material, so painting one vehicle does not recolour another. The
    /// ratings leave room below 1 for upgrades.
    /// </summary>
    private static PlayerData Entry(Scene scene, string kind, bool locked, int price) => new()
    {
        player = scene.CreateObject(kind),
        bodyMaterial = new Material(kind + " Paint", Color.White),
        isLocked = locked,
        price = price,
        speed = 0.3f,
        braking = 0.4f,
        handling = 0.5f,
    };

    /// <summary>
    /// Puts each component on an object of its own, so hiding one control does not hide another.
    /// </summary>
    private static T Add<T>(Scene scene, string name) where T : Quorva.Engine.Core.Component, new() => scene.CreateObject(name).AddComponent<T>();
}
