using System.Globalization;
using System.Numerics;
using Quorva.Engine.UI;

/// <summary>What the race's pickups and buttons change: coins, the missile stock and the reset button.</summary>
public sealed partial class GameplayController
{
    /// <summary>Missiles of each kind at the start of a race.</summary>
    public const int StartingMissiles = 2;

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

    public void updateCoin() => MenuScreen.ShowCoins(coinTexts);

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
