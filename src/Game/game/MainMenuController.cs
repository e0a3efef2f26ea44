using Quorva.Engine.Audio;
using Quorva.Engine.Core;
using Quorva.Engine.Platform;
using Quorva.Engine.Scenes;
using Quorva.Engine.UI;

/// <summary>
/// The main menu: a random showcase vehicle and rider, the coin balance, play, the sound switch,
/// the exit prompt and the privacy and more-games links.
/// </summary>
public sealed class MainMenuController : Component
{
    public const string PlayScene = "PlayerSelection";

    public SceneObject? mainMenuPanel;
    public SceneObject? settingPanel;
    public SceneObject? exitPanel;

    /// <summary>The privacy policy shipped with the game, shown in-game.</summary>
    public SceneObject? privacyPanel;
    public SceneObject? loadingPanel;
    public List<UIText> coinTexts = [];
    public string privacyLink = "";
    public string moreGameLink = "";
    public AudioSource? backgroundMusic;
    public AudioSource? buttonClick;
    public List<SceneObject> players = [];
    public List<SceneObject> animals = [];

    /// <summary>Shown while sound is off; switches it on.</summary>
    public SceneObject? soundOn;

    /// <summary>Shown while sound is on; switches it off.</summary>
    public SceneObject? soundOff;

    /// <summary>The showcase vehicle picked on arrival.</summary>
    public SceneObject? ShowcasePlayer { get; private set; }

    /// <summary>The showcase rider picked on arrival.</summary>
    public SceneObject? ShowcaseAnimal { get; private set; }

    protected override void OnFirstFrame()
    {
        exitPanel?.SetActive(false);
        settingPanel?.SetActive(false);
        privacyPanel?.SetActive(false);
        mainMenuPanel?.SetActive(true);
        loadingPanel?.SetActive(false);
        bool soundIsOn = PlayerPrefsController.instance?.CheckSoundOn() ?? false;
        soundOff?.SetActive(soundIsOn);
        soundOn?.SetActive(!soundIsOn);

        SoundInitialize();
        ShowcasePlayer = ShowOneAtRandom(players);
        if (ShowcasePlayer is not null)
            SelectionCamera.target = ShowcasePlayer.Transform;
        ShowcaseAnimal = ShowOneAtRandom(animals);
        updateCoin();
        MenuScreen.ResumeTimeAndAudio();
    }

    public void Play()
    {
        playButtonClick();
        loadingPanel?.SetActive(true);
        Scenes.LoadInBackground(PlayScene);
    }

    /// <summary>Shows the policy in the game; its web page is one button further (<see cref="OpenPrivacyPage"/>).</summary>
    public void PrivacyPolicy()
    {
        playButtonClick();
        if (privacyPanel is null)
            OpenPrivacyPage();
        else
            privacyPanel.SetActive(true);
    }

    public void OpenPrivacyPage()
    {
        playButtonClick();
        Application.OpenUri(privacyLink);
    }

    public void MoreGames()
    {
        playButtonClick();
        Application.OpenUri(moreGameLink);
    }

    public void ExitGame()
    {
        playButtonClick();
        Application.Quit();
    }

    /// <summary>Sound on brings the music back with it.</summary>
    public void SoundOn()
    {
        buttonClick?.SceneObject.SetActive(true);
        PlayerPrefsController.instance?.SetSoundOn();
        playButtonClick();
        MusicOn();
    }

    public void MusicOn()
    {
        backgroundMusic?.SceneObject.SetActive(true);
        playButtonClick();
        PlayerPrefsController.instance?.SetMusicOn();
        if (backgroundMusic is null)
            return;
        backgroundMusic.Stop();
        backgroundMusic.Play();
    }

    /// <summary>Sound off takes the music with it.</summary>
    public void SoundOff()
    {
        buttonClick?.SceneObject.SetActive(false);
        PlayerPrefsController.instance?.SetSoundOff();
        MusicOff();
    }

    public void MusicOff()
    {
        playButtonClick();
        backgroundMusic?.SceneObject.SetActive(false);
        PlayerPrefsController.instance?.SetMusicOff();
        backgroundMusic?.Stop();
    }

    public void playButtonClick() => MenuScreen.PlayClick(buttonClick);

    private void SoundInitialize() => MenuScreen.SetUpAudio(backgroundMusic, buttonClick);

    private void updateCoin() => MenuScreen.ShowCoins(coinTexts);

    private static SceneObject? ShowOneAtRandom(List<SceneObject> showcase)
    {
        foreach (SceneObject entry in showcase)
            entry.SetActive(false);
        if (showcase.Count == 0)
            return null;
        SceneObject chosen = showcase[GameRandom.Range(0, showcase.Count)];
        chosen.SetActive(true);
        return chosen;
    }
}
