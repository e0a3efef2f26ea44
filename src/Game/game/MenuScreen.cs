using System.Globalization;
using Quorva.Engine.Audio;
using Quorva.Engine.Time;
using Quorva.Engine.UI;

/// <summary>
/// What every menu screen does the same way: its audio set-up, the button click, the coin labels and
/// the reset of time and audio on arrival. Each screen calls these from its own members of the same names.
/// </summary>
public static class MenuScreen
{
    /// <summary>Music loops and starts only when music is on; the click object follows the sound switch.</summary>
    public static void SetUpAudio(AudioSource? backgroundMusic, AudioSource? buttonClick)
    {
        PlayerPrefsController? store = PlayerPrefsController.instance;
        if (backgroundMusic is not null)
        {
            backgroundMusic.PlayOnCreate = false;
            backgroundMusic.Loop = true;
            bool musicOn = store?.CheckMusicOn() ?? false;
            if (musicOn)
            {
                backgroundMusic.SceneObject.SetActive(true);
                backgroundMusic.Play();
            }
            else
            {
                backgroundMusic.Stop();
                backgroundMusic.SceneObject.SetActive(false);
            }
        }

        if (buttonClick is not null)
        {
            buttonClick.PlayOnCreate = false;
            buttonClick.Loop = false;
            buttonClick.SceneObject.SetActive(store?.CheckSoundOn() ?? false);
        }
    }

    /// <summary>Plays the click once when the sound switch is on.</summary>
    public static void PlayClick(AudioSource? buttonClick)
    {
        if (buttonClick is not null && PlayerPrefsController.instance?.CheckSoundOn() == true)
            buttonClick.PlayOneShot(buttonClick.Clip);
    }

    /// <summary>Writes the stored balance into every coin label.</summary>
    public static void ShowCoins(List<UIText> coinTexts)
    {
        if (PlayerPrefsController.instance is not { } store)
            return;
        ShowCoins(coinTexts, store.CheckTotalCoins().ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Writes an already made balance text into every coin label.</summary>
    public static void ShowCoins(List<UIText> coinTexts, string coins)
    {
        foreach (UIText label in coinTexts)
            label.Text = coins;
    }

    /// <summary>A race left from its pause arrives with time stopped and audio paused; menus restore both.</summary>
    public static void ResumeTimeAndAudio()
    {
        GameTime.Scale = 1f;
        AudioSettings.Paused = false;
    }
}
