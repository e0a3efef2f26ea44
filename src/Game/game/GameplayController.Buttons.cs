using Quorva.Engine.Audio;
using Quorva.Engine.Scenes;
using Quorva.Engine.Time;

/// <summary>The race's buttons: pause and resume, leaving the race, the click and the fader.</summary>
public sealed partial class GameplayController
{
    public const string LevelSelectionScene = "LevelSelection";
    public const string MainMenuScene = "MainMenu";
    public const string RaceScene = "Gameplay";

    /// <summary>After the last level of the first set, next leads to the main menu.</summary>
    public const int LastLevelOfFirstSet = 11;

    /// <summary>Name of the fader's animation flag.</summary>
    public const string FadeFlag = "IsFadeOut";

    /// <summary>Seconds the fader shows before it is hidden.</summary>
    public const float FadeSeconds = 1f;

    public void Pause()
    {
        AdsNetwork.instance?.ShowInterstitial();
        ispause = true;
        playButtonClick();
        AudioSettings.Paused = true;
        GameTime.Scale = 0f;
        pausePanel?.SetActive(true);
    }

    public void Resume()
    {
        ispause = false;
        playButtonClick();
        AudioSettings.Paused = false;
        GameTime.Scale = 1f;
        pausePanel?.SetActive(false);
    }

    public void Next()
    {
        AdsNetwork.instance?.ShowInterstitial();
        playButtonClick();
        loadingPanel?.SetActive(true);
        if (currentLevel == LastLevelOfFirstSet)
        {
            Scenes.Load(MainMenuScene);
            return;
        }

        if (Store is not null)
            Store.showLevels = true;
        Scenes.Load(LevelSelectionScene);
    }

    public void Home()
    {
        AdsNetwork.instance?.ShowInterstitial();
        playButtonClick();
        loadingPanel?.SetActive(true);
        Scenes.Load(MainMenuScene);
    }

    public void Retry()
    {
        AdsNetwork.instance?.ShowInterstitial();
        playButtonClick();
        loadingPanel?.SetActive(true);
        Scenes.Load(RaceScene);
    }

    public void playButtonClick() => MenuScreen.PlayClick(buttonClick);

    /// <summary>Shows the fader and lets it fade; it is hidden a second later.</summary>
    public void FadeOut()
    {
        FaderPanel?.SetActive(true);
        Fader?.SetBool(FadeFlag, true);
        CallLater(HideFader, FadeSeconds);
    }

    public void FadeIn() => FadeOut();

    public void HideFader() => FaderPanel?.SetActive(false);
}
