using System.Globalization;
using System.Numerics;
using Quorva.Engine.UI;

/// <summary>What the race's pickups and buttons change: coins, the missile stock and the reset button.</summary>
public sealed partial class GameplayController
{
    /// <summary>Missiles of each kind at the start of a race.</summary>
    public const int StartingMissiles = 2;

    // More coins than a level holds.
    private const int CachedCoinPickups = 256;

    private string[] coinCountTexts = [];
    private int coinTextsBase;

    /// <summary>How far a reset lifts the vehicle, metres in world axes.</summary>
    public static readonly Vector3 ResetLift = new(1f, 3f, 1f);

    /// <summary>Seconds of game time before the reset button shows again.</summary>
    public const float ResetCooldown = 10f;

    public void PickupCoin()
    {
        coinsCollected++;
        Store?.AddTotalCoins(CoinValue);
        updateCoin();
    }

    public void updateCoin()
    {
        int paid = Store is { } store ? store.CheckTotalCoins() - coinTextsBase : -1;
        if (paid >= 0 && paid % CoinValue == 0 && paid / CoinValue < coinCountTexts.Length)
            MenuScreen.ShowCoins(coinTexts, coinCountTexts[paid / CoinValue]);
        else
            MenuScreen.ShowCoins(coinTexts);
    }

    // The balance's texts for the coins a race can pay, made at its start so a pickup allocates nothing.
    private void CacheCoinTexts()
    {
        if (Store is not { } store)
            return;
        coinTextsBase = store.CheckTotalCoins();
        coinCountTexts = new string[CachedCoinPickups + 1];
        for (int i = 0; i < coinCountTexts.Length; i++)
            coinCountTexts[i] = (coinTextsBase + (i * CoinValue)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Shows each stock and lets a missile button be pressed exactly while its stock is not empty.</summary>
    public void UpdateMissileInventory()
    {
        ShowStock(missle1Text, missileBtn1, missile1);
        ShowStock(missle2Text, missileBtn2, missile2);
        ShowStock(missle3Text, missileBtn3, missile3);
    }

    /// <summary>Lifts the vehicle out of trouble; the button comes back <see cref="ResetCooldown"/> seconds later.</summary>
    public void ResetAtPosition()
    {
        resetBtn?.SetActive(false);
        playButtonClick();
        if (player is not null)
            player.Transform.Position += ResetLift;
        CallLater(showReset, ResetCooldown);
    }

    public void showReset() => resetBtn?.SetActive(true);

    private static void ShowStock(UIText? label, UIButton? button, int stock)
    {
        SetText(label, stock.ToString(CultureInfo.InvariantCulture));
        if (button is not null)
            button.Interactable = stock != 0;
    }
}
