using Quorva.Engine.Audio;
using Quorva.Engine.Core;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Scenes;
using Quorva.Engine.UI;

/// <summary>
/// Mode, environment and level choice. Level buttons open as far as the store's counts allow; a
/// choice is written to the store's selection and the race loads.
/// </summary>
public sealed class LevelSelectionController : Component
{
    public const string RaceScene = "Gameplay";
    public const string BackScene = "PlayerSelection";

    /// <summary>Mode number of the free mode, which skips the level list.</summary>
    public const int FreeMode = 1;

    /// <summary>Environment number of level set 1.</summary>
    public const int FirstEnvironment = 1;

    /// <summary>Open on the mode panel.</summary>
    public bool isMode;

    /// <summary>Open on the environment panel when not on the mode panel.</summary>
    public bool isEnvironment;

    /// <summary>Apply the stored level locks; false opens every level.</summary>
    public bool isLocked;

    public SceneObject? modeSelectionPanel;
    public SceneObject? levelSelectionPanel1;
    public SceneObject? levelSelectionPanel2;
    public SceneObject? environmentSelectionPanel;
    public List<UIButton> levels1 = [];
    public List<UIButton> levels2 = [];
    public SceneObject? loadingPanel;
    public AudioSource? backgroundMusic;
    public AudioSource? buttonClick;

    /// <summary>Every label that shows the coin balance.</summary>
    public List<UIText> coinTexts = [];

    private int currentEnvironment;

    private static PlayerPrefsController? Store => PlayerPrefsController.instance;

    protected override void OnFirstFrame()
    {
        modeSelectionPanel?.SetActive(false);
        levelSelectionPanel1?.SetActive(false);
        levelSelectionPanel2?.SetActive(false);
        environmentSelectionPanel?.SetActive(false);
        loadingPanel?.SetActive(false);
        if (Store?.showLevels == true)
        {
            LevelsInitialization();
            levelSelectionPanel1?.SetActive(true);
        }
        else if (isMode)
        {
            modeSelectionPanel?.SetActive(true);
        }
        else if (isEnvironment)
        {
            environmentSelectionPanel?.SetActive(true);
        }
        else
        {
            levelSelectionPanel1?.SetActive(true);
        }

        SoundInitialize();
        MenuScreen.ShowCoins(coinTexts);
        MenuScreen.ResumeTimeAndAudio();
    }

    public void SelectMode(int value)
    {
        playButtonClick();
        if (Store is not null)
            Store.currentMode = value;
        if (value == FreeMode)
        {
            Play();
        }
        else
        {
            modeSelectionPanel?.SetActive(false);
            levelSelectionPanel1?.SetActive(true);
        }

        LevelsInitialization();
    }

    public void SelectEnvionment(int value)
    {
        playButtonClick();
        if (Store is not null)
        {
            Store.currentEnvironment = value;
            currentEnvironment = value;
        }

        environmentSelectionPanel?.SetActive(false);
        bool firstSet = currentEnvironment == FirstEnvironment;
        levelSelectionPanel1?.SetActive(firstSet);
        levelSelectionPanel2?.SetActive(!firstSet);
    }

    public void SelectLevel(int value)
    {
        playButtonClick();
        if (Store is not null)
        {
            Store.currentLevel = value;
            Log.Info($"Level Num{value}");
        }

        Play();
    }

    /// <summary>Asks for an interstitial first; the race loads at once whether or not one shows.</summary>
    public void Play()
    {
        AdsNetwork.instance?.ShowInterstitial();
        playButtonClick();
        loadingPanel?.SetActive(true);
        Scenes.LoadInBackground(RaceScene);
    }

    /// <summary>Back to the rider choice, the screen the player came from, not past it to the vehicles.</summary>
    public void Back()
    {
        playButtonClick();
        if (Store is not null)
            Store.showAnimals = true;
        Scenes.LoadInBackground(BackScene);
    }

    public void playButtonClick() => MenuScreen.PlayClick(buttonClick);

    private void SoundInitialize() => MenuScreen.SetUpAudio(backgroundMusic, buttonClick);

    private void LevelsInitialization()
    {
        Log.Info("Levels Initialization");
        if (!isLocked)
        {
            Log.Info("Not Locked");
            SetAllInteractable(levels1, true);
            SetAllInteractable(levels2, true);
            return;
        }

        LockAll(levels2, "locking2");
        LockAll(levels1, "locking1");
        Open(levels1, Store?.CheckTotalLevelsUnlocked1() ?? 1, "unlocking :in 1");
        Open(levels2, Store?.CheckTotalLevelsUnlocked2() ?? 1, "unlocking :in 2");
    }

    private static void SetAllInteractable(List<UIButton> buttons, bool interactable)
    {
        foreach (UIButton button in buttons)
            button.Interactable = interactable;
    }

    private static void LockAll(List<UIButton> buttons, string logLine)
    {
        foreach (UIButton button in buttons)
        {
            Log.Info(logLine);
            button.Interactable = false;
        }
    }

    /// <summary>Opens the first <paramref name="unlocked"/> buttons; a count past the list opens the whole list.</summary>
    private static void Open(List<UIButton> buttons, int unlocked, string logLine)
    {
        for (int k = 0; k < unlocked && k < buttons.Count; k++)
        {
            Log.Info(logLine);
            buttons[k].Interactable = true;
        }
    }
}
