using System.Globalization;

/// <summary>Bought vehicles and riders, and each vehicle's upgrade levels, keyed by list index.</summary>
public sealed partial class PlayerPrefsController
{
    private const string player = "Player";
    private const string animal = "Animal";
    private const string speedUpgrade = "PlayerSpeedUpgrade";
    private const string brakingUpgrade = "PlayerBrakingUpgrade";
    private const string handlingUpgrade = "PlayerHandlingUpgrade";
    private const string paint = "Paint";

    /// <summary>
    /// Creates the purchase and upgrade entries of indices 1 to <paramref name="value"/> inclusive that
    /// do not exist yet. Index 0 is never touched; an index that has its entry keeps its upgrades.
    /// </summary>
    public void PlayerPrefPlayerData(int value)
    {
        for (int k = 1; k <= value; k++)
        {
            // Defaults only: a value the store already holds (or finds in the file later) is never reset.
            if (Store.HasKey(Key(player, k)))
                continue;
            Store.SetDefault(Key(player, k), 0);
            Store.SetDefault(Key(speedUpgrade, k), 0);
            Store.SetDefault(Key(brakingUpgrade, k), 0);
            Store.SetDefault(Key(handlingUpgrade, k), 0);
        }
    }

    public void SetPlayerData(int value) => Store.SetInt(Key(player, value), 1);

    /// <summary>True when vehicle <paramref name="value"/> has NOT been bought (absent or 0).</summary>
    public bool CheckPlayerData(int value) => Store.GetInt(Key(player, value)) == 0;

    /// <summary>Creates the purchase entries of riders 1 to <paramref name="value"/> inclusive that do not exist yet.</summary>
    public void PlayerPrefAnimalData(int value)
    {
        for (int k = 1; k <= value; k++)
        {
            Store.SetDefault(Key(animal, k), 0);
        }
    }

    public void SetAnimalData(int value) => Store.SetInt(Key(animal, value), 1);

    /// <summary>True when rider <paramref name="value"/> has NOT been bought (absent or 0).</summary>
    public bool CheckAnimalData(int value) => Store.GetInt(Key(animal, value)) == 0;

    /// <summary>Keeps the paint number (the selection's swatch) of vehicle <paramref name="playerNumber"/>.</summary>
    public void SetPaint(int playerNumber, int colorNum) => Store.SetInt(Key(paint, playerNumber), colorNum);

    /// <summary>The stored paint number of a vehicle, 0 when it was never painted. Readable before any store object exists.</summary>
    public static int CheckPaint(int playerNumber) => Store.GetInt(Key(paint, playerNumber));

    public int CheckSpeedUpgrade(int playerNumber) => Store.GetInt(Key(speedUpgrade, playerNumber));

    public int CheckBrakingUpgrade(int playerNumber) => Store.GetInt(Key(brakingUpgrade, playerNumber));

    public int CheckHandlingUpgrade(int playerNumber) => Store.GetInt(Key(handlingUpgrade, playerNumber));

    public void SetSpeedUpgrade(int playerNumber) => Increment(Key(speedUpgrade, playerNumber));

    public void SetBrakingUpgrade(int playerNumber) => Increment(Key(brakingUpgrade, playerNumber));

    public void SetHandlingUpgrade(int playerNumber) => Increment(Key(handlingUpgrade, playerNumber));

    private static void Increment(string key) => Store.AddInt(key, 1);

    private static string Key(string prefix, int index) => prefix + index.ToString(CultureInfo.InvariantCulture);
}
