/*
 * Builds the kart and rider selection around one PlayerSelecionController, which receives the
 * models, labels, buttons and panels as they are made. BuildModels first fills the controller's
 * lists and the two ShownNameLabel components. The vehicle and rider panels follow, and their
 * price cards create the name and price labels. The purchase prompts are given those same labels,
 * so they have to be built after the panels. Last comes the back key, which steps from riders to
 * karts and from karts out of the screen.
 */
using System.Numerics;
using Quorva.Engine.Audio;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Rendering;
using Quorva.Engine.Scenes;
using Quorva.Engine.UI;

namespace QuorvaKart.Content;

/// <summary>
/// The vehicle and rider selection: karts on the turntable with the chosen rider in the seat, the
/// stats and upgrade card, paint swatches, purchase prompts, then the riders one by one.
/// </summary>
public sealed partial class PlayerSelectionScene : ISceneContent
{
    public const string SceneName = "PlayerSelection";

    /// <summary>
    /// Applied to x, y and z alike. The main menu has a constant of the same name with its own
    /// value, so changing one does not change the other.
    /// </summary>
    private const float StandingRiderScale = 0.9f;
    private const float RiderYaw = 160f;

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        FrontEndServices.Add(scene);
        MenuStage.Build(scene, cameraDistance: 6.2f);
        PlayerSelecionController screen = scene.CreateObject("Selection").AddComponent<PlayerSelecionController>();
        (AudioSource music, AudioSource click) = FrontEndServices.AddAudio(scene);
        screen.backgroundMusic = music;
        screen.buttonClick = click;
        // Each name label is completed in two steps: BuildModels adds the model and name pairs,
        // and PriceCard later sets the text object they are shown in.
        ShownNameLabel vehicleName = scene.CreateObject("Vehicle Name").AddComponent<ShownNameLabel>();
        ShownNameLabel riderName = scene.CreateObject("Rider Name").AddComponent<ShownNameLabel>();
        BuildModels(scene, screen, vehicleName, riderName);

        UIRect root = MenuUi.Screen(scene, "Selection Screen");
        Transform t = root.Transform;
        screen.playerSelectionPanel = BuildVehiclePanel(scene, t, screen, vehicleName);
        screen.animalSelectionPanel = BuildRiderPanel(scene, t, screen, riderName);
        screen.coinTexts.Add(MenuUi.CoinBadge(scene, t));
        // The name and price labels are passed as they are at this moment. Built before
        // BuildVehiclePanel, the prompt would receive no label from the price card and would keep
        // it that way.
        screen.buyPlayerPanel = BuildBuyPrompt(scene, t, screen, "BUY THIS KART?", screen.BuyPlayerCoin, out UIText buyText, out UIButton pay, vehicleName.label, screen.priceText);
        screen.buyText = buyText;
        screen.buyWithCoinButton = pay;
        screen.animalBuyPlayerPanel = BuildBuyPrompt(scene, t, screen, "BUY THIS RIDER?", screen.BuyAnimalCoin, out UIText animalBuyText, out UIButton animalPay, riderName.label, screen.animalPriceText);
        screen.animalBuyText = animalBuyText;
        screen.animalBuyWithCoinButton = animalPay;
        // Starts the rider prompt closed, as the kart choice comes before the rider choice.
        screen.animalBuyPlayerPanel.SetActive(false);
        screen.loadingPanel = MenuUi.LoadingCover(scene, t);

        BackKeyAction backKey = scene.CreateObject("Back Key").AddComponent<BackKeyAction>();
        // Both purchase prompts are registered so that Escape can close an open one before it
        // leaves the panel behind it.
        backKey.prompts.Add(screen.buyPlayerPanel);
        backKey.prompts.Add(screen.animalBuyPlayerPanel);
        backKey.back = () =>
        {
            // The rider panel's state is read at each press and decides the step. These are the
            // same two methods that the on-screen back buttons of the two panels call, so both
            // ways back stay alike.
            if (screen.animalSelectionPanel.ActiveSelf)
                screen.BackToPlayerSelection();
            else
                screen.Back();
        };
    }

    private static void BuildModels(Scene scene, PlayerSelecionController screen, ShownNameLabel vehicleName, ShownNameLabel riderName)
    {
        // One loop feeds both the controller and the name label, which keeps each kart paired with
        // its own name. The label entry holds the model object itself, not an index.
        foreach (VehicleCatalog.Entry vehicle in VehicleCatalog.All)
        {
            (SceneObject kart, Material paint) = ShowroomKart.Build(scene, vehicle.Look);
            MenuStage.PlaceOnSpot(kart);
            screen.players.Add(new PlayerData
            {
                player = kart,
                bodyMaterial = paint,
                isLocked = vehicle.IsLocked,
                price = vehicle.Price,
                speed = vehicle.Speed,
                braking = vehicle.Braking,
                handling = vehicle.Handling,
            });
            // The invariant form keeps the capitals independent of the player's language; under
            // Turkish rules, for example, a plain "i" would become a dotted capital.
            vehicleName.entries.Add((kart, vehicle.Look.Name.ToUpperInvariant()));
        }

        foreach (RiderCatalog.Entry rider in RiderCatalog.All)
        {
            SceneObject model = RiderBuilder.Build(scene, rider.Look);
            MenuStage.PlaceOnSpot(model);
            model.Transform.Rotation = MathX.Euler(0f, RiderYaw, 0f);
            model.Transform.LocalScale = new Vector3(StandingRiderScale);
            // Only the model, lock and price are set for a rider. The stats and bodyMaterial keep
            // whatever PlayerData starts with, so code shared with karts must not count on them
            // here.
            screen.animals.Add(new PlayerData { player = model, isLocked = rider.IsLocked, price = rider.Price });
            riderName.entries.Add((model, rider.Look.Name.ToUpperInvariant()));
        }
    }

    /// <summary>
    /// The heading serves as both object name and title. The message and pay button go out to the
    /// caller, which must store them on the controller for the right prompt, kart or rider.
    /// </summary>
    private static SceneObject BuildBuyPrompt(Scene scene, Transform screen, PlayerSelecionController controller, string heading, Action pay, out UIText message, out UIButton payButton, UIText? name, UIText? price)
    {
        (SceneObject layer, Transform card) = MenuUi.Modal(scene, heading, screen, new Vector2(560f, 320f), heading);
        PurchaseSummary summary = layer.AddComponent<PurchaseSummary>();
        summary.name = name;
        summary.price = price;
        summary.summary = MenuUi.Text(scene, card, "", MenuUi.TopCenter, new Vector2(0f, 86f), new Vector2(500f, 34f), MenuStyle.Body, MenuStyle.Text);
        // Starts empty. The rows fit the card's height of 320: summary 86 to 120, message 138 to
        // 178, buttons 224 to 288.
        message = MenuUi.Text(scene, card, "", MenuUi.TopCenter, new Vector2(0f, 138f), new Vector2(500f, 40f), MenuStyle.Body, MenuStyle.Gold);
        // The pay action is passed straight to the button, so nothing here closes the prompt after
        // BUY; only CANCEL hides the layer itself.
        payButton = MenuUi.Button(scene, card, "BUY", MenuUi.BottomCenter, new Vector2(-125f, -32f), new Vector2(210f, 64f), ButtonLook.Primary, pay);
        MenuUi.Button(scene, card, "CANCEL", MenuUi.BottomCenter, new Vector2(125f, -32f), new Vector2(210f, 64f), ButtonLook.Secondary, () =>
        {
            controller.playButtonClick();
            layer.SetActive(false);
        });
        return layer;
    }

    /// <summary>Name and price card at the bottom left; returns the price label.</summary>
    private static UIText PriceCard(Scene scene, Transform panel, ShownNameLabel name)
    {
        // The card spans 24 to 324 across. Name and price both end at 292 inside it (22 + 270 and
        // 62 + 230), so a change to PriceCardWidth moves both ends together.
        UIPanel card = MenuUi.Panel(scene, "Price Card", panel, MenuUi.BottomLeft, new Vector2(BottomRowLeft, -30f), new Vector2(PriceCardWidth, 120f));
        // Besides returning the price label, this method sets the label of the component it is
        // given, and the purchase prompt later reads it from there.
        name.label = MenuUi.Text(scene, card.Transform, "", MenuUi.TopLeft, new Vector2(22f, 14f), new Vector2(PriceCardWidth - 30f, 44f), MenuStyle.Heading, MenuStyle.Text, TextAlignment.Left);
        MenuUi.Panel(scene, "Coin", card.Transform, MenuUi.BottomLeft, new Vector2(22f, -22f), new Vector2(30f, 30f), MenuStyle.Gold, 1f);
        return MenuUi.Text(scene, card.Transform, "", MenuUi.BottomLeft, new Vector2(62f, -16f), new Vector2(PriceCardWidth - 70f, 40f), MenuStyle.Heading * 0.85f, MenuStyle.Gold, TextAlignment.Left);
    }

    /// <summary>Previous and next arrows either side of the bottom action, on the bottom row after the price card.</summary>
    private static (SceneObject Previous, SceneObject Next) Arrows(Scene scene, Transform panel, Action previous, Action next)
    {
        // The constants place this arrow at 24 + 300 + 14 = 338, the action button at 424 and the
        // next arrow at 684, ending at 760. ActionLeft has the arrow width 76 written in, so a new
        // ArrowSize width must be repeated there.
        SceneObject prev = MenuUi.Button(scene, panel, "<", MenuUi.BottomLeft, new Vector2(PreviousLeft, BottomActionInset), ArrowSize, ButtonLook.Secondary, previous, MenuStyle.Title).SceneObject;
        SceneObject nxt = MenuUi.Button(scene, panel, ">", MenuUi.BottomLeft, new Vector2(NextLeft, BottomActionInset), ArrowSize, ButtonLook.Secondary, next, MenuStyle.Title).SceneObject;
        // Both values have the same type, so swapping them would still compile and would exchange
        // the controller's two buttons.
        return (prev, nxt);
    }
}
