using Quorva.Engine.Audio;
using Quorva.Engine.Core;

namespace QuorvaKart.Content;

/// <summary>
/// The long-lived services every front-end scene carries (progress store and ad service; later
/// copies remove themselves), and each screen's music and click sources.
/// </summary>
internal static class FrontEndServices
{
    /// <summary>The game's package name in the app store; the ads settings file may override it.</summary>
    public const string PackageName = "com.quorva.kart";

    public static void Add(Scene scene)
    {
        DesktopSettings.ApplyStored();
        scene.CreateObject("Progress Store").AddComponent<PlayerPrefsController>();
        AdsNetwork ads = scene.CreateObject("Ad Service").AddComponent<AdsNetwork>();
        ads.PackageName = PackageName;
        ads.bannerUnitId = "house-banner-menu";
        ads.intersitialUnitId = "house-interstitial-race";
        ads.rewardedUnitId = "house-rewarded-coins";
    }

    /// <summary>The screen's looping music and its click.</summary>
    public static (AudioSource Music, AudioSource Click) AddAudio(Scene scene)
    {
        AudioSource music = scene.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = FrontEndSounds.MenuMusic;
        music.Volume = 0.45f;
        music.Group = AudioGroup.Music;
        AudioSource click = scene.CreateObject("Click").AddComponent<AudioSource>();
        click.Clip = FrontEndSounds.Click;
        click.Volume = 0.8f;
        return (music, click);
    }
}
