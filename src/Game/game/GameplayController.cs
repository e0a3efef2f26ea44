using Quorva.Engine.Audio;
using Quorva.Engine.Core;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Time;
using Quorva.Engine.UI;

/// <summary>
/// Runs the race scene: shows the chosen vehicle on the chosen level (or the free-ride arena), counts
/// down, runs the clock, owns pause and time scale, pays rewards, unlocks levels and leaves the race.
/// </summary>
public sealed partial class GameplayController : Component
{
    /// <summary>Mode number of the free ride.</summary>
    public const int FreeModeNumber = 1;

    /// <summary>Levels of the first set (1 to this); the second set's levels follow them.</summary>
    public const int FirstSetLevels = 11;

    /// <summary>The one controller of the live race scene; null outside a race.</summary>
    public static GameplayController? instance;

    public SceneObject? completePanel;
    public SceneObject? failedPanel;
    public SceneObject? pausePanel;
    public SceneObject? HudPanel;
    public SceneObject? ControlsPanel;
    public SceneObject? FaderPanel;
    public UIButton? missileBtn1;
    public UIButton? missileBtn2;
    public UIButton? missileBtn3;
    public UIText? missle1Text;
    public UIText? missle2Text;
    public UIText? missle3Text;
    public UIText? infoText;
    public UIText? CounterText;
    public SceneObject[] players = [];
    public LevelsData[] levels = [];
    public Transform? FreeModeSpawnPoint;
    public SceneObject? FreeMode;
    public UIText? rewardTextFailed;
    public SceneObject? loadingPanel;
    public List<UIText> coinTexts = [];
    public AudioSource? backgroundMusic;
    public AudioSource? buttonClick;
    public AudioSource? pickupAudio;
    public AudioSource? winAudio;
    public AudioSource? counterAudio;
    public SceneObject? timeBar;
    public UIText? timeText;

    /// <summary>Run the race clock.</summary>
    public bool isTimer = true;

    /// <summary>Seconds between a lost race and the failure panel.</summary>
    public int looseWait;

    public SceneObject? resetBtn;

    /// <summary>The active vehicle.</summary>
    public SceneObject? player;

    public int currentPlayer;
    public int currentLevel;
    public int currentMode;
    public int currentEnvironment;
    public int coinsCollected;
    public bool isTimerStoped;
    public float timePassed;
    public UIAnimatorFlags? Fader;
    public bool ispause;
    public int missile1;
    public int missile2;
    public int missile3;

    private static PlayerPrefsController? Store => PlayerPrefsController.instance;

    /// <summary>The race controller of <paramref name="scene"/>; a controller left over from another host's scene (tests) does not count.</summary>
    public static GameplayController? Of(Scene scene) =>
        instance is { } race && race.Scene == scene && !race.SceneObject.IsDestroyed ? race : null;

    /// <summary>The race is in free-ride mode.</summary>
    public bool IsFreeMode => currentMode == FreeModeNumber;

    protected override void OnCreate()
    {
        instance = this;
        ReadSelection();
        player = ChosenVehicle();
        Log.Info($"currentMode : {currentMode}");
        Fader = FaderPanel?.GetComponent<UIAnimatorFlags>();
        GameplayInitilize();
    }

    protected override void OnTeardown()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnFirstFrame()
    {
        completePanel?.SetActive(false);
        failedPanel?.SetActive(false);
        pausePanel?.SetActive(false);
        HudPanel?.SetActive(true);
        ControlsPanel?.SetActive(true);
        FaderPanel?.SetActive(true);
        MenuScreen.SetUpAudio(backgroundMusic, buttonClick);
        CacheCoinTexts();
        updateCoin();
        StartSequence(Countdown());
        if (isTimer)
            StartSequence(RaceClock());
        else
            timeBar?.SetActive(false);
        missile1 = missile2 = missile3 = StartingMissiles;
        UpdateMissileInventory();
        FadeOut();
    }

    /// <summary>Pause rules the time scale and the audio from the frame after any other change.</summary>
    protected override void OnFrame()
    {
        GameTime.Scale = ispause ? 0f : 1f;
        AudioSettings.Paused = ispause;
    }

    private void ReadSelection()
    {
        if (Store is not { } store)
            return;
        currentPlayer = store.currentPlayer;
        currentLevel = store.currentLevel;
        currentMode = store.currentMode;
        currentEnvironment = store.currentEnvironment;
    }

    private SceneObject? ChosenVehicle() =>
        players.Length == 0 ? null : players[ChosenIndex(currentPlayer, players.Length, "vehicle")];

    /// <summary>
    /// Position in a list of a choice counted from 1. Nothing chosen yet (0) takes the first; a number
    /// past the list is a content fault, said once in the log, and takes the first too.
    /// </summary>
    public static int ChosenIndex(int chosen, int count, string what)
    {
        if (chosen != 0 && IndexOrFirst(chosen, count) != chosen - 1)
            Log.Warning($"There is no {what} {chosen} (1 to {count}); the race uses {what} 1.");
        return IndexOrFirst(chosen, count);
    }

    /// <summary>Position in a list of a choice counted from 1; the first for anything outside the list.</summary>
    public static int IndexOrFirst(int chosen, int count) => chosen >= 1 && chosen <= count ? chosen - 1 : 0;

    private void GameplayInitilize()
    {
        foreach (SceneObject vehicle in players)
            vehicle.SetActive(false);
        foreach (LevelsData entry in levels)
            entry.level?.SetActive(false);

        Transform? spawn;
        if (IsFreeMode)
        {
            Log.Info("FreeMode");
            SetText(infoText, "Free Mode");
            FreeMode?.SetActive(true);
            spawn = FreeModeSpawnPoint;
        }
        else
        {
            SetText(infoText, "");
            FreeMode?.SetActive(false);
            LevelsData? chosen = levels.Length == 0 ? null : levels[ChosenIndex(currentLevel, levels.Length, "level")];
            chosen?.level?.SetActive(true);
            spawn = chosen?.spawnPoint;
        }

        PlaceVehicle(spawn);
        Log.Info(currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info(currentPlayer.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void PlaceVehicle(Transform? spawn)
    {
        if (player is null)
            return;
        if (spawn is not null)
        {
            player.Transform.Position = spawn.Position;
            player.Transform.Rotation = spawn.Rotation;
        }

        player.SetActive(true);
    }

    private static void SetText(UIText? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
