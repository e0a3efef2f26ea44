/*
 * Runs the rider half of the selection screen on the same playerNum index that the vehicle half
 * uses, so the index has to be set anew whenever the panels change over. Browsing and buying both
 * end in showAnimal, which brings the index into range and redraws the price, the arrows and the
 * select or buy button. Picking a rider stores its number and loads the next scene.
 */
using Quorva.Engine.Core;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Scenes;
using Quorva.Engine.UI;

/// <summary>The rider panel: browse, buy and pick an animal rider, then go on to the level selection.</summary>
public sealed partial class PlayerSelecionController
{
    public SceneObject? animalNextButton;
    public SceneObject? animalPreviousButton;
    public SceneObject? animalBuyButton;
    public SceneObject? animalSelectButton;
    public UIButton? animalBuyWithCoinButton;
    public UIText? animalBuyText;
    public UIText? animalPriceText;

    public void NextAnimal() => BrowseAnimals(+1);

    public void PreviousAnimal() => BrowseAnimals(-1);

    public void BuyAnimalButton()
    {
        playButtonClick();
        animalBuyPlayerPanel?.SetActive(true);
        if (TryGetShown(animals, out PlayerData? shown))
            FillBuyPrompt(shown, animalBuyText, animalBuyWithCoinButton);
    }

    /// <summary>
    /// Takes the price without testing the balance; it relies on BuyAnimalButton having left the
    /// pay button usable only when the coins suffice.
    /// </summary>
    public void BuyAnimalCoin()
    {
        playButtonClick();
        animalBuyPlayerPanel?.SetActive(false);
        if (Store is null || !TryGetShown(animals, out PlayerData? shown))
            return;
        Store.SubtractTotalCoins(shown.price);
        Store.SetAnimalData(playerNum);
        updateCoin();
        showAnimal();
    }

    public void SelectAnimal()
    {
        playButtonClick();
        if (Store is not null)
            Store.currentAnimal = playerNum + 1;
        Log.Info($"Animal Num{playerNum}");
        PlayAnimal();
    }

    public void PlayAnimal()
    {
        playButtonClick();
        if (Store is not null)
            Store.currentAnimal = playerNum + 1;
        loadingPanel?.SetActive(true);
        Scenes.LoadInBackground(NextScene);
    }

    public void BackToPlayerSelection()
    {
        playButtonClick();
        // The index is shared, so it must be reset before showPlayer applies it to the vehicles,
        // which therefore reopen at the first one.
        playerNum = 0;
        DeactivateAll(animals);
        showPlayer();
        animalSelectionPanel?.SetActive(false);
        playerSelectionPanel?.SetActive(true);
    }

    private void BrowseAnimals(int step)
    {
        playButtonClick();
        if (TryGetShown(animals, out PlayerData? shown))
            shown.player?.SetActive(false);
        playerNum += step;
        showAnimal();
    }

    private void showAnimal()
    {
        if (!TryBringIntoRange(animals, out PlayerData? entry))
            return;
        SetText(animalPriceText, entry.price);
        ShowNavigation(entry, animals.Count, animalNextButton, animalPreviousButton);
        // CheckAnimalData is true for a rider not yet bought, hence the negation. With no store a
        // locked rider counts as unbought, unless isUnlocked overrides it.
        bool owned = !entry.isLocked || !(Store?.CheckAnimalData(playerNum) ?? true) || isUnlocked;
        animalSelectButton?.SetActive(owned);
        animalBuyButton?.SetActive(!owned);
        if (owned)
            animalPriceText?.Text = UnlockedLabel;
    }
}
