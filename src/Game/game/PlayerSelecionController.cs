/*
 * Holds the state both halves of the screen share, the two lists and the single index playerNum,
 * and drives the vehicle half. OnFirstFrame hides the models, shows vehicle 0 and, when the store
 * asks for it, switches to the riders. Browsing changes playerNum and buying changes the store;
 * both then call showPlayer, which redraws the vehicle view from the two. Selecting records the
 * vehicle and then, through Play, hands playerNum over to the rider list.
 */
using System.Globalization;
using Quorva.Engine.Audio;
using Quorva.Engine.Core;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Scenes;
using Quorva.Engine.UI;

/// <summary>
/// The vehicle and rider selection: browse, buy with coins, select, upgrade and paint vehicles, then
/// pick a rider and go on to the level selection.
/// </summary>
public sealed partial class PlayerSelecionController : Component
{
    public const string NextScene = "LevelSelection";
    public const string BackScene = "MainMenu";

    /// <summary>Prompt messages of the purchase panels.</summary>
    public const string NotEnoughCoinsMessage = "Oppss! Don't Have Enough Cash";
    public const string CanBuyMessage = "Lets Buy This Vehicle";
    public const string UnlockedLabel = "Unlocked";

    /// <summary>
    /// An entry's position is its key in the store for purchase, paint and upgrades, so reordering
    /// the list passes those to other vehicles.
    /// </summary>
    public List<PlayerData> players = [];
    public List<PlayerData> animals = [];

    public SceneObject? playerSelectionPanel;
    public SceneObject? animalSelectionPanel;
    public SceneObject? buyPlayerPanel;
    public SceneObject? animalBuyPlayerPanel;

    /// <summary>Treat every vehicle and rider as owned.</summary>
    public bool isUnlocked;

    public SceneObject? nextButton;
    public SceneObject? previousButton;
    public SceneObject? buyButton;
    public SceneObject? selectButton;
    public UIButton? buyWithCoinButton;
    public UIText? buyText;
    public UIText? priceText;

    public SceneObject? loadingPanel;
    public List<UIText> coinTexts = [];
    public AudioSource? backgroundMusic;
    public AudioSource? buttonClick;

    /// <summary>Index of the entry shown in whichever list is on screen.</summary>
    public int playerNum;

    /// <summary>
    /// Looked up anew on each use and null while no store is live, so callers must cope with its
    /// absence.
    /// </summary>
    private static PlayerPrefsController? Store => PlayerPrefsController.instance;

    protected override void OnFirstFrame()
    {
        playerSelectionPanel?.SetActive(true);
        animalSelectionPanel?.SetActive(false);
        loadingPanel?.SetActive(false);
        buyPlayerPanel?.SetActive(false);
        SoundInitialize();
        Store?.PlayerPrefPlayerData(players.Count);
        Store?.PlayerPrefAnimalData(animals.Count);
        playerNum = 0;
        // showPlayer only switches a model on, so the others have to be hidden beforehand.
        DeactivateAll(players);
        DeactivateAll(animals);
        showPlayer();
        updateCoin();
        MenuScreen.ResumeTimeAndAudio();
        if (players.Count > 0 && players[0].player is { } first)
            SelectionCamera.target = first.Transform;
        // Comes after the vehicle setup because it replaces the view that showPlayer has just
        // drawn.
        if (Store is { showAnimals: true })
            ReturnToRiders(Store);
    }

    /// <summary>Back from the level selection: the rider panel again, on the rider chosen before.</summary>
    private void ReturnToRiders(PlayerPrefsController store)
    {
        store.showAnimals = false;
        DeactivateAll(players);
        // currentAnimal counts from 1, so rider 3 gives index 2. A value of 0 or less gives 0, and
        // one past the end is reset by showAnimal.
        playerNum = Math.Max(0, store.currentAnimal - 1);
        showAnimal();
        animalSelectionPanel?.SetActive(true);
        playerSelectionPanel?.SetActive(false);
    }

    public void Next() => Browse(+1);

    public void Previous() => Browse(-1);

    public void BuyButton()
    {
        playButtonClick();
        buyPlayerPanel?.SetActive(true);
        if (TryGetShown(players, out PlayerData? shown))
            FillBuyPrompt(shown, buyText, buyWithCoinButton);
    }

    public void BuyPlayerCoin()
    {
        playButtonClick();
        buyPlayerPanel?.SetActive(false);
        if (Store is null || !TryGetShown(players, out PlayerData? shown))
            return;
        // Coins and ownership change before showPlayer runs, since its redraw depends on both:
        // with 5000 coins and a price of 4500, the 500 left are below the 1000 of a first upgrade,
        // so the upgrade buttons end up disabled.
        Store.SubtractTotalCoins(shown.price);
        Store.SetPlayerData(playerNum);
        updateCoin();
        showPlayer();
    }

    public void SelectPlayer()
    {
        playButtonClick();
        // Must precede Play, which resets playerNum to 0 for the rider list. Index 2 is kept as 3.
        if (Store is not null)
            Store.currentPlayer = playerNum + 1;
        Log.Info($"Player Num{playerNum}");
        Play();
    }

    /// <summary>Leaves the vehicles for the rider panel.</summary>
    public void Play()
    {
        playButtonClick();
        playerNum = 0;
        DeactivateAll(players);
        showAnimal();
        animalSelectionPanel?.SetActive(true);
        playerSelectionPanel?.SetActive(false);
    }

    public void Back()
    {
        playButtonClick();
        Scenes.LoadInBackground(BackScene);
    }

    public void playButtonClick() => MenuScreen.PlayClick(buttonClick);

    private void SoundInitialize() => MenuScreen.SetUpAudio(backgroundMusic, buttonClick);

    private void updateCoin() => MenuScreen.ShowCoins(coinTexts);

    private void Browse(int step)
    {
        playButtonClick();
        // The old model is hidden while playerNum still points at it; after the step this lookup
        // would find a different entry or none.
        if (TryGetShown(players, out PlayerData? shown))
            shown.player?.SetActive(false);
        // May briefly leave the range, as -1 or the list's length; showPlayer corrects it.
        playerNum += step;
        showPlayer();
    }

    private void showPlayer()
    {
        if (!TryBringIntoRange(players, out PlayerData? entry))
            return;
        SetText(priceText, entry.price);
        ShowNavigation(entry, players.Count, nextButton, previousButton);
        ShowStoredPaint(entry);
        // CheckPlayerData is true when the vehicle is not bought. Without a store, a locked
        // vehicle is therefore for sale.
        bool forSale = entry.isLocked && (Store?.CheckPlayerData(playerNum) ?? true);
        if (forSale)
            ShowForSale(entry);
        else
            ShowOwned();
        if (isUnlocked)
            ShowOwned();
    }

    private void ShowForSale(PlayerData entry)
    {
        selectButton?.SetActive(false);
        buyButton?.SetActive(true);
        SetUpgradeButtonsInteractable(false);
        // Base ratings only; for an owned vehicle ShowUpgrade adds the gain of its upgrade levels.
        SetSliders(entry.speed, entry.braking, entry.handling);
    }

    private void ShowOwned()
    {
        selectButton?.SetActive(true);
        buyButton?.SetActive(false);
        // Replaces the price that showPlayer wrote earlier in the same redraw.
        priceText?.Text = UnlockedLabel;
        ShowUpgrade();
    }

    /// <summary>
    /// Brings <see cref="playerNum"/> back to 0 when it lies outside the list, so browsing can never
    /// read past either end. False for an empty list.
    /// </summary>
    private bool TryBringIntoRange(List<PlayerData> list, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PlayerData? entry)
    {
        entry = null;
        if (list.Count == 0)
            return false;
        // With four entries, stepping on from 3 gives 4 and wraps to 0, while stepping back from 0
        // gives -1 and stays at 0 instead of going to the last.
        if (playerNum >= list.Count || playerNum < 0)
            playerNum = 0;
        entry = list[playerNum];
        return true;
    }

    /// <summary>
    /// Unlike TryBringIntoRange, this leaves playerNum alone and returns false when it is out of
    /// range, so the button handlers skip their work on an empty list.
    /// </summary>
    private bool TryGetShown(List<PlayerData> list, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PlayerData? entry)
    {
        entry = playerNum >= 0 && playerNum < list.Count ? list[playerNum] : null;
        return entry is not null;
    }

    /// <summary>Index 0 is tested first, so a list of one shows the next button (which wraps to 0).</summary>
    private void ShowNavigation(PlayerData entry, int count, SceneObject? next, SceneObject? previous)
    {
        entry.player?.SetActive(true);
        // Of three entries, index 0 offers next only, 1 offers both and 2 offers previous only.
        if (playerNum == 0)
        {
            next?.SetActive(true);
            previous?.SetActive(false);
        }
        else if (playerNum == count - 1)
        {
            previous?.SetActive(true);
            next?.SetActive(false);
        }
        else
        {
            next?.SetActive(true);
            previous?.SetActive(true);
        }
    }

    /// <summary>Equal to the price counts as enough.</summary>
    private static void FillBuyPrompt(PlayerData shown, UIText? message, UIButton? payButton)
    {
        // A missing store counts as 0 coins. The purchase methods subtract without a test of their
        // own, so they depend on the button state set from this result.
        bool canPay = (Store?.CheckTotalCoins() ?? 0) >= shown.price;
        message?.Text = canPay ? CanBuyMessage : NotEnoughCoinsMessage;
        payButton?.Interactable = canPay;
    }

    private static void DeactivateAll(List<PlayerData> list)
    {
        foreach (PlayerData entry in list)
            entry.player?.SetActive(false);
    }

    private static void SetText(UIText? label, int value) => label?.Text = value.ToString(CultureInfo.InvariantCulture);
}
