/*
 * Checks the main menu, the splash screen, the back key and the notice shown while progress is not
 * being saved. Most tests call Open, which builds a bare scene with a settings store and a
 * MainMenuController wired to placeholder objects, then call the menu's methods and read panels,
 * audio sources and stored switches. Time scale, audio pause, the active scene name and the
 * platform services are static, so they are shared with the code under test rather than held by
 * the fixture.
 */
using Game.Tests.FrontEnd;
using Quorva.Engine.Audio;
using Quorva.Engine.Core;
using Quorva.Engine.Input;
using Quorva.Engine.Platform;
using Quorva.Engine.Scenes;
using Quorva.Engine.Storage;
using Quorva.Engine.Time;
using Quorva.Engine.UI;
using Quorva.TestSupport;

namespace Game.Tests;

public class MainMenuTests
{
    /// <summary>
    /// One silent clip serves both sources, since the tests look at playback state and never at
    /// sound.
    /// </summary>
    private static readonly AudioClip Tone = new("tone", new float[4410]);

    /// <summary>
    /// The seed runs before the host is built, so the menu meets those values on arrival. The menu
    /// variable is filled inside the scene callback, and the returned reference relies on that
    /// callback having run by the time With returns.
    /// </summary>
    private static (FrontEndHost Host, MainMenuController Menu) Open(Action<InMemorySettingsStore>? seed = null, int vehicles = 3)
    {
        var settings = new InMemorySettingsStore();
        seed?.Invoke(settings);
        MainMenuController? menu = null;
        FrontEndHost host = FrontEndHost.With(scene =>
        {
            // Arriving from a race left through its pause panel.
            GameTime.Scale = 0f;
            AudioSettings.Paused = true;
            FrontEndHost.AddStore(scene);
            menu = scene.CreateObject("Menu").AddComponent<MainMenuController>();
            menu.mainMenuPanel = scene.CreateObject("Main");
            menu.settingPanel = scene.CreateObject("Settings");
            menu.exitPanel = scene.CreateObject("Exit");
            menu.loadingPanel = scene.CreateObject("Loading");
            menu.soundOn = scene.CreateObject("Sound On");
            menu.soundOff = scene.CreateObject("Sound Off");
            // Two coin labels are added so that a test can tell filling the whole list from
            // filling only its first entry.
            menu.coinTexts.Add(scene.CreateObject("Coins").AddComponent<UIText>());
            menu.coinTexts.Add(scene.CreateObject("Coins 2").AddComponent<UIText>());
            // The music asks to play on creation, so a test that finds it stopped shows that the
            // stored switch won.
            menu.backgroundMusic = Source(scene, "Music", playOnCreate: true);
            menu.buttonClick = Source(scene, "Click", playOnCreate: false);
            menu.privacyLink = "https://quorva.example/privacy";
            menu.moreGameLink = "https://quorva.example/games";
            for (int i = 0; i < vehicles; i++)
                menu.players.Add(scene.CreateObject("Vehicle " + i));
            for (int i = 0; i < 2; i++)
                menu.animals.Add(scene.CreateObject("Rider " + i));
        }, settings);
        return (host, menu!);
    }

    private static AudioSource Source(Scene scene, string name, bool playOnCreate)
    {
        AudioSource source = scene.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = Tone;
        source.PlayOnCreate = playOnCreate;
        return source;
    }

    [Fact]
    public void Arrival_resets_panels_shows_one_showcase_each_and_the_coins()
    {
        (_, MainMenuController menu) = Open(s => s.SetInt("TotalCoins", 4321));

        Assert.Equal((true, false, false, false), (menu.mainMenuPanel!.ActiveSelf, menu.settingPanel!.ActiveSelf, menu.exitPanel!.ActiveSelf, menu.loadingPanel!.ActiveSelf));
        // Three vehicles and two riders exist, and exactly one of each may stay visible; which one
        // is left open.
        Assert.Single(menu.players, p => p.ActiveSelf);
        Assert.Single(menu.animals, a => a.ActiveSelf);
        Assert.Same(menu.ShowcasePlayer!.Transform, SelectionCamera.target);
        Assert.All(menu.coinTexts, t => Assert.Equal("4321", t.Text));
        // The scene was built with scale 0 and audio paused, so these values can only come from a
        // reset on arrival.
        Assert.Equal((1f, false), (GameTime.Scale, AudioSettings.Paused));
        // The visible button offers the opposite action: while sound is on, the one that turns it
        // off is shown.
        Assert.Equal((true, false), (menu.soundOff!.ActiveSelf, menu.soundOn!.ActiveSelf));
        Assert.True(menu.backgroundMusic!.IsPlaying);
        Assert.True(menu.backgroundMusic.Loop);
        Assert.False(menu.buttonClick!.IsPlaying);
    }

    [Fact]
    public void Sound_off_in_the_store_shows_the_switch_on_button_and_silences_clicks_while_music_may_play()
    {
        (_, MainMenuController menu) = Open(s => s.SetInt("SoundOn", 0));

        Assert.Equal((false, true), (menu.soundOff!.ActiveSelf, menu.soundOn!.ActiveSelf));
        // Clicks are silenced by deactivating the click source's object, which is why Play below
        // leaves no one-shot behind.
        Assert.False(menu.buttonClick!.SceneObject.ActiveSelf);
        Assert.True(menu.backgroundMusic!.IsPlaying);
        menu.Play();
        Assert.Empty(menu.buttonClick.OneShots);
    }

    [Fact]
    public void Music_off_in_the_store_keeps_the_music_stopped_and_hidden()
    {
        (_, MainMenuController menu) = Open(s => s.SetInt("MusicOn", 0));

        Assert.False(menu.backgroundMusic!.IsPlaying);
        Assert.False(menu.backgroundMusic.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_sound_switch_takes_the_music_with_it_and_restarts_it_from_the_beginning()
    {
        (FrontEndHost host, MainMenuController menu) = Open();
        // Playing for 30 frames first moves the music off its start, so the zero position checked
        // later proves a restart and not a resume.
        host.Step(30);

        menu.SoundOff();
        Assert.Equal((0, 0), (host.Store.GetInt("SoundOn"), host.Store.GetInt("MusicOn")));
        Assert.Equal((false, false), (menu.backgroundMusic!.IsPlaying, menu.buttonClick!.SceneObject.ActiveSelf));
        Assert.Empty(menu.buttonClick.OneShots);

        menu.SoundOn();
        Assert.Equal((1, 1), (host.Store.GetInt("SoundOn"), host.Store.GetInt("MusicOn")));
        Assert.True(menu.backgroundMusic.IsPlaying);
        Assert.Equal(0f, menu.backgroundMusic.PlaybackTime);
        Assert.True(menu.buttonClick.SceneObject.ActiveSelf);
        // The list was empty after SoundOff, so both one-shots come from the SoundOn call.
        Assert.Equal(2, menu.buttonClick.OneShots.Count);
    }

    [Fact]
    public void Music_alone_switches_without_touching_sound()
    {
        (FrontEndHost host, MainMenuController menu) = Open();

        menu.MusicOff();
        // Sound still reads 1, the value a first run writes, so only the music switch has moved.
        Assert.Equal((1, 0, false), (host.Store.GetInt("SoundOn"), host.Store.GetInt("MusicOn"), menu.backgroundMusic!.IsPlaying));
        menu.MusicOn();
        Assert.Equal((1, true), (host.Store.GetInt("MusicOn"), menu.backgroundMusic.IsPlaying));
    }

    [Fact]
    public void Play_shows_the_loading_cover_and_loads_the_vehicle_selection_after_one_more_frame()
    {
        (FrontEndHost host, MainMenuController menu) = Open();
        host.Host.Scenes.Register("PlayerSelection", _ => { });

        menu.Play();
        Assert.True(menu.loadingPanel!.ActiveSelf);
        // The first frame must stay in the old scene so that the loading cover can be seen; the
        // second one changes scene.
        host.Step();
        Assert.Equal("Test", Scenes.ActiveName);
        host.Step();
        Assert.Equal("PlayerSelection", Scenes.ActiveName);
    }

    [Fact]
    public void Links_go_to_the_system_opener_and_exit_quits()
    {
        (FrontEndHost host, MainMenuController menu) = Open();
        var platform = new RecordingPlatform();
        // The services are static, so the recorder must be in place before the links are used;
        // from then on addresses are only noted down.
        Application.Services = platform;

        menu.PrivacyPolicy();
        menu.MoreGames();
        menu.ExitGame();

        Assert.Equal(["https://quorva.example/privacy", "https://quorva.example/games"], platform.Opened);
        // Exit raises a request on the host instead of ending the process, which lets the test go
        // on and read it.
        Assert.True(host.Host.QuitRequested);
    }

    [Fact]
    public void A_splash_waits_its_time_in_game_seconds_then_loads_the_menu()
    {
        var loader = new SceneLoader();
        loader.Register("Splash", scene => scene.CreateObject("Splash").AddComponent<SplashController>().waitTime = 3);
        loader.Register("MainMenu", _ => { });
        var host = new FrontEndHost(loader);
        host.Host.LoadScene("Splash");

        // The two runs straddle the limit of 3 seconds: 2.9 is still short of it, and 2.9 + 0.15 =
        // 3.05 is past it.
        host.RunFor(2.9f);
        Assert.Equal("Splash", Scenes.ActiveName);
        host.RunFor(0.15f);
        Assert.Equal("MainMenu", Scenes.ActiveName);
    }

    [Fact]
    public void The_back_key_quits()
    {
        FrontEndHost host = FrontEndHost.With(scene => scene.CreateObject("Quit").AddComponent<Quit>());
        // A frame without any key shows that the component does not quit by itself.
        host.Step();
        Assert.False(host.Host.QuitRequested);

        // The input frame is opened before the key goes down, so the press belongs to the frame
        // stepped next.
        host.Host.Input.BeginFrame();
        host.Host.Input.SetKey(Key.Escape, true);
        host.Step();

        Assert.True(host.Host.QuitRequested);
    }

    private sealed class RecordingPlatform : IPlatformServices
    {
        public List<string> Opened { get; } = [];

        public bool IsNetworkReachable { get; set; }

        public bool OpenUri(Uri uri)
        {
            // The original string is kept because Uri may normalise its other forms, and the test
            // compares with the text given to the menu.
            Opened.Add(uri.OriginalString);
            return true;
        }
    }

    [Fact]
    public void The_menu_says_while_progress_is_not_being_saved_and_stops_once_it_is()
    {
        using var folder = new TempFolder();
        // A plain file occupies the path where the store expects its folder, so nothing can be
        // saved there until the file is deleted.
        string blocked = folder.File("data");
        File.WriteAllText(blocked, "a file where the data folder should be");
        // Using declarations are disposed in reverse order, so the store closes before the log
        // capture and the temporary folder go.
        using var log = new Quorva.Engine.Diagnostics.LogCapture();
        using SqliteSettingsStore store = SqliteSettingsStore.OpenInFolder(blocked);

        FrontEndHost host = FrontEndHost.StartGameAt(QuorvaKart.Content.MainMenuScene.SceneName, store);
        host.Step(2);
        SceneObject strip = host.Scene.FindByName("Save Notice")!;
        Assert.True(strip.ActiveInHierarchy);
        Assert.Equal(store.Notice, strip.GetComponentInChildren<UIText>()?.Text);
        Assert.StartsWith("Not saving: ", store.Notice);

        File.Delete(blocked);
        // The notice goes away after the obstacle is removed, a value is written and one more
        // frame has run.
        store.SetInt("MusicOn", 0);
        host.Step();

        Assert.False(strip.ActiveInHierarchy);
    }
}
