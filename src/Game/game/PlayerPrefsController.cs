using Quorva.Engine.Core;
using Quorva.Engine.Storage;

/// <summary>
/// Keeps the player's coins, level progress, purchases, upgrades and sound switches in the settings
/// store, and carries the current selection from the menus to the race. One instance lives across
/// every scene; a copy brought by a later scene removes itself.
/// </summary>
public sealed partial class PlayerPrefsController : Component
{
    private const string totalCoins = "TotalCoins";
    private const string musicOn = "MusicOn";
    private const string soundOn = "SoundOn";
    private const string rateUs = "RateUs";
    private const string levelsUnlocked1 = "LevelUnlocked1";
    private const string levelsUnlocked2 = "LevelUnlocked2";

    /// <summary>The live store; null before the first one is created.</summary>
    public static PlayerPrefsController? instance;

    /// <summary>Chosen mode; 1 is the free mode.</summary>
    public int currentMode;

    /// <summary>Chosen environment; 1 selects level set 1, anything else level set 2.</summary>
    public int currentEnvironment;

    /// <summary>Chosen level, counted from 1.</summary>
    public int currentLevel;

    /// <summary>Chosen vehicle, counted from 1 (list position + 1).</summary>
    public int currentPlayer;

    /// <summary>Chosen animal rider, counted from 1.</summary>
    public int currentAnimal = 1;

    /// <summary>Open the level selection straight on the level list; never cleared once set.</summary>
    public bool showLevels;

    /// <summary>Open the vehicle selection on the rider panel (coming back from the level selection); cleared once used.</summary>
    public bool showAnimals;

    private bool isMusicOn;
    private bool isSoundOn;
    private bool isRateUs;
    private int totalCoinsValue;
    private int totalLevelsUnlocked1;
    private int totalLevelsUnlocked2;

    private static ISettingsStore Store => Settings.Store;

    public bool CheckMusicOn() => isMusicOn;

    public bool CheckSoundOn() => isSoundOn;

    public bool CheckRateUs() => isRateUs;

    public int CheckTotalCoins() => totalCoinsValue;

    public int CheckTotalLevelsUnlocked1() => totalLevelsUnlocked1;

    public int CheckTotalLevelsUnlocked2() => totalLevelsUnlocked2;

    protected override void OnCreate()
    {
        if (IsLive(instance) && instance != this)
            SceneObject.Destroy();
        else
            instance = this;
        SceneObject.MarkSurvivesSceneLoads();
    }

    protected override void OnFirstFrame()
    {
        WriteIfAbsent(totalCoins, 0);
        WriteIfAbsent(rateUs, 0);
        WriteIfAbsent(musicOn, 1);
        WriteIfAbsent(soundOn, 1);
        WriteIfAbsent(levelsUnlocked1, 1);
        WriteIfAbsent(levelsUnlocked2, 1);
        LoadCaches();
    }

    protected override void OnTeardown()
    {
        if (instance == this)
            instance = null;
    }

    public void SetMusicOn() => WriteThen(musicOn, 1);

    public void SetMusicOff() => WriteThen(musicOn, 0);

    public void SetSoundOn() => WriteThen(soundOn, 1);

    public void SetSoundOff() => WriteThen(soundOn, 0);

    public void SetRateUs() => WriteThen(rateUs, 1);

    public void UnSetRateUs() => WriteThen(rateUs, 0);

    /// <summary>Adds to the stored balance, summed by the store on what it holds; it stops at int.MaxValue.</summary>
    public void AddTotalCoins(int value) => AddThen(totalCoins, value);

    /// <summary>Takes from the stored balance; the balance may go negative, callers check first.</summary>
    public void SubtractTotalCoins(int value) => AddThen(totalCoins, value == int.MinValue ? int.MaxValue : -value);

    public void UnlockNextLevel1() => AddThen(levelsUnlocked1, 1);

    public void UnlockNextLevel2() => AddThen(levelsUnlocked2, 1);

    /// <summary>A store left over from an earlier host (tests, a restarted game) does not count as live.</summary>
    private bool IsLive(PlayerPrefsController? other) =>
        other is not null && other.Scene == Scene && !other.SceneObject.IsDestroyed;

    private static void WriteIfAbsent(string key, int value) => Store.SetDefault(key, value);

    private void WriteThen(string key, int value)
    {
        Store.SetInt(key, value);
        LoadCaches();
    }

    private void AddThen(string key, int value)
    {
        Store.AddInt(key, value);
        LoadCaches();
    }

    /// <summary>Every cache, not just the written key's: a write that finds the save usable again brings all its values.</summary>
    private void LoadCaches()
    {
        PlayerPrefMusicOn();
        PlayerPrefSoundOn();
        PlayerPrefRateUs();
        PlayerPrefTotalCoin();
        PlayerPrefTotalLevelsUnlocked1();
        PlayerPrefTotalLevelsUnlocked2();
    }

    private void PlayerPrefMusicOn() => isMusicOn = Store.GetInt(musicOn) != 0;

    private void PlayerPrefSoundOn() => isSoundOn = Store.GetInt(soundOn) != 0;

    private void PlayerPrefRateUs() => isRateUs = Store.GetInt(rateUs) != 0;

    private void PlayerPrefTotalCoin() => totalCoinsValue = Store.GetInt(totalCoins);

    private void PlayerPrefTotalLevelsUnlocked1() => totalLevelsUnlocked1 = Store.GetInt(levelsUnlocked1);

    private void PlayerPrefTotalLevelsUnlocked2() => totalLevelsUnlocked2 = Store.GetInt(levelsUnlocked2);
}
