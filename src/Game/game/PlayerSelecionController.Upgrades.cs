using System.Globalization;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.UI;

/// <summary>The three paid upgrade rows (speed, braking, handling) of the shown vehicle.</summary>
public sealed partial class PlayerSelecionController
{
    /// <summary>Highest upgrade level of a stat.</summary>
    public const int MaxUpgradeLevel = 3;

    /// <summary>Slider gain per upgrade level, on top of the base rating.</summary>
    public const float RatingPerLevel = 0.1f;

    /// <summary>Cost of the next level, coins, for levels 0, 1 and 2.</summary>
    private static readonly int[] UpgradeCosts = [1000, 2000, 3000];

    public const string UpgradedLabel = "Upgraded";
    public const string UpgradePrefix = "Upgrade : ";

    public UISlider? speedSlider;
    public UISlider? brakingSlider;
    public UISlider? handlingSlider;
    public UIButton? speedUpgrade;
    public UIButton? brakingUpgrade;
    public UIButton? handlingUpgrade;
    public UIText? speedUpgradeText;
    public UIText? brakingUpgradeText;
    public UIText? handlingUpgradeText;

    /// <summary>Cost of the next level of each stat for the shown vehicle; 0 when none is left.</summary>
    public int speedUpgradeCost;
    public int brakingUpgradeCost;
    public int handlingUpgradeCost;

    public void UpgradeSpeed()
    {
        Log.Info("Speed Upgrade");
        BuyUpgrade(speedUpgradeCost, static (store, i) => store.SetSpeedUpgrade(i));
    }

    public void UpgradeBraking() => BuyUpgrade(brakingUpgradeCost, static (store, i) => store.SetBrakingUpgrade(i));

    public void UpgradeHandling() => BuyUpgrade(handlingUpgradeCost, static (store, i) => store.SetHandlingUpgrade(i));

    private void BuyUpgrade(int cost, Action<PlayerPrefsController, int> raiseLevel)
    {
        playButtonClick();
        if (Store is null)
            return;
        Store.SubtractTotalCoins(cost);
        raiseLevel(Store, playerNum);
        updateCoin();
        ShowUpgrade();
    }

    private void ShowUpgrade()
    {
        Log.Info("ShowUpgrade");
        SetUpgradeButtonsInteractable(false);
        if (Store is null || !TryGetShown(players, out PlayerData? shown))
            return;
        CostStep(Store.CheckSpeedUpgrade(playerNum), shown.speed, ref speedUpgradeCost, speedUpgradeText, speedUpgrade, speedSlider);
        CostStep(Store.CheckBrakingUpgrade(playerNum), shown.braking, ref brakingUpgradeCost, brakingUpgradeText, brakingUpgrade, brakingSlider);
        CostStep(Store.CheckHandlingUpgrade(playerNum), shown.handling, ref handlingUpgradeCost, handlingUpgradeText, handlingUpgrade, handlingSlider);
    }

    /// <summary>
    /// One stat's row: levels 0–2 offer the next level at its cost, level 3 is "Upgraded"; any other
    /// stored level leaves the row as it was. The button then stays usable only while a level is
    /// left and the balance covers it.
    /// </summary>
    private static void CostStep(int level, float baseRating, ref int cost, UIText? label, UIButton? button, UISlider? slider)
    {
        if (level >= 0 && level < MaxUpgradeLevel)
        {
            cost = UpgradeCosts[level];
            label?.Text = UpgradePrefix + cost.ToString(CultureInfo.InvariantCulture);
            button?.Interactable = true;
        }
        else if (level == MaxUpgradeLevel)
        {
            cost = 0;
            label?.Text = UpgradedLabel;
            button?.Interactable = false;
        }

        if (level >= 0 && level <= MaxUpgradeLevel)
            slider?.Value = baseRating + level * RatingPerLevel;

        int balance = PlayerPrefsController.instance?.CheckTotalCoins() ?? 0;
        if (cost == 0 || balance < cost)
            button?.Interactable = false;
    }

    private void SetUpgradeButtonsInteractable(bool interactable)
    {
        speedUpgrade?.Interactable = interactable;
        brakingUpgrade?.Interactable = interactable;
        handlingUpgrade?.Interactable = interactable;
    }

    private void SetSliders(float speed, float braking, float handling)
    {
        speedSlider?.Value = speed;
        brakingSlider?.Value = braking;
        handlingSlider?.Value = handling;
    }
}
