/*
 * Checks the race controller over a whole race: countdown, clock, pause, rewards, unlocks, the
 * buttons that leave the scene, vehicle choice and sound. Tests mostly call the controller's
 * methods or press keys, run frames and compare its panels, the global time scale and audio pause,
 * and the settings store. Results depend on static state such as the controller instance and
 * GameTime.Scale, which is why each test that needs a race starts from a new RaceRig. Store values
 * that must be in place when the scene loads go in through the rig's prepare callback.
 */
using Quorva.Engine.Audio;
using Quorva.Engine.Input;
using Quorva.Engine.Time;
using Quorva.Engine.UI;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests.Race;

public class RaceControllerTests
{
    [Fact]
    public void The_countdown_reads_3_2_1_GO_with_the_controls_hidden_for_4_s_while_the_keyboard_already_drives()
    {
        var rig = new RaceRig();
        rig.Host.Input.BeginFrame();
        rig.Host.Input.SetKey(Key.W, true);
        // Half a second of offset puts each sample below in the middle of a caption, at about 0.5,
        // 1.5, 2.5, 3.5 and 4.5 s, away from the moments when the text changes.
        rig.RunFor(0.5f);
        Assert.Equal(1f, rig.Player.accelInput);
        var captions = new List<string>();
        var controlsShown = new List<bool>();
        for (int second = 0; second < 5; second++)
        {
            // A hidden text counts as empty, whatever string it still holds.
            captions.Add(rig.Race.CounterText!.Visible ? rig.Race.CounterText.Text : "");
            controlsShown.Add(rig.Race.ControlsPanel!.ActiveSelf);
            rig.RunFor(1f);
        }

        Assert.Equal(["3", "2", "1", "GO!", ""], captions);
        Assert.Equal([false, false, false, false, true], controlsShown);
    }

    /// <summary>
    /// Seconds are cut, not rounded, so 599.5 reads 9 : 59. 65 s is 1 minute and 5 seconds and
    /// reads 1 : 5, without padding.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 : 0")]
    [InlineData(59f, "0 : 59")]
    [InlineData(65f, "1 : 5")]
    [InlineData(599.5f, "9 : 59")]
    [InlineData(600f, "10 : 0")]
    public void The_clock_reads_whole_minutes_and_seconds_without_leading_zeros(float seconds, string text) =>
        Assert.Equal(text, GameplayController.ClockText(seconds));

    [Fact]
    public void The_clock_counts_a_second_per_second_of_game_time_from_the_first_frame()
    {
        var rig = new RaceRig();
        rig.RunFor(64.99f);

        // The first second is counted on the first frame, so the clock runs one ahead of the full
        // seconds passed: 64 full seconds show as 65. A clock that waited a second before its
        // first step would read 1 : 4.
        Assert.Equal("1 : 5", rig.Race.timeText!.Text);
    }

    [Fact]
    public void Pause_freezes_game_time_the_clock_and_audio_and_resume_restores_them()
    {
        var rig = new RaceRig();
        rig.RunFor(2.5f);
        rig.Race.Pause();
        float clock = rig.Race.timePassed;
        rig.RunFor(3f);

        Assert.True(rig.Race.pausePanel!.ActiveSelf);
        Assert.Equal((0f, true), (GameTime.Scale, AudioSettings.Paused));
        Assert.Equal(clock, rig.Race.timePassed);

        rig.Race.Resume();
        // The pause came halfway between two steps of the clock, so this run crosses one step, at
        // about half a second. The extra 0.01 s keeps frame rounding from mattering.
        rig.RunFor(1.01f);

        Assert.False(rig.Race.pausePanel.ActiveSelf);
        Assert.Equal((1f, false), (GameTime.Scale, AudioSettings.Paused));
        Assert.Equal(clock + 1f, rig.Race.timePassed);
    }

    /// <summary>
    /// Winning level 5 with 5 open opens 6. Winning level 3 with 5 open is a replay and leaves 5,
    /// so the stored number neither drops nor grows.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 6)]
    [InlineData(3, 5, 5)]
    [InlineData(1, 1, 2)]
    public void A_win_pays_2000_and_opens_the_next_level_only_from_the_highest_open_one(int level, int unlocked, int unlockedAfter)
    {
        var rig = new RaceRig(level: level, prepare: store => store.SetInt("LevelUnlocked1", unlocked));
        int coins = rig.Coins;

        rig.Race.gameComplete();
        // The panel comes two seconds after the win: hidden at 1.9 s, shown at 2.1 s. Game time
        // has to keep running in between and stops only with the panel.
        rig.RunFor(1.9f);
        Assert.False(rig.Race.completePanel!.ActiveSelf);
        Assert.Equal(1f, GameTime.Scale);
        rig.RunFor(0.2f);

        Assert.True(rig.Race.completePanel.ActiveSelf);
        Assert.Equal((0f, true), (GameTime.Scale, AudioSettings.Paused));
        Assert.Equal((coins + 2000, unlockedAfter), (rig.Coins, rig.Store.GetInt("LevelUnlocked1")));
    }

    /// <summary>
    /// Mode 1 is the free ride. At 181 s it pays 3000, but exactly 180 s pays 1000, so the limit
    /// itself is not enough, and mode 0 pays 1000 even at 200 s. The coin part is only shown in the
    /// text: 4 coins print 4 * 200, yet the store grows by the first number alone.
    /// </summary>
    [Theory]
    [InlineData(1, 181f, 4, 3000, "Reward : 3000 * ( 4 * 200 )")]
    [InlineData(1, 180f, 0, 1000, "Reward : 1000 * ( 0 * 0 )")]
    [InlineData(0, 200f, 4, 1000, "Reward : 1000 * ( 4 * 200 )")]
    public void A_lost_race_pays_more_only_for_a_free_ride_longer_than_three_minutes(int mode, float seconds, int coinsPicked, int reward, string text)
    {
        var rig = new RaceRig(mode: mode);
        rig.Race.timePassed = seconds;
        rig.Race.coinsCollected = coinsPicked;
        int coins = rig.Coins;

        rig.Race.gameFail();
        // Three frames are enough here, since the failure panel does not wait two seconds as the
        // win panel does.
        rig.Step(3);

        Assert.Equal(coins + reward, rig.Coins);
        Assert.Equal(text, rig.Race.rewardTextFailed!.Text);
        Assert.True(rig.Race.failedPanel!.ActiveSelf);
        Assert.True(rig.Race.isTimerStoped);
    }

    [Fact]
    public void A_free_ride_starts_on_the_arena_with_its_caption_and_ends_only_from_the_pause_panel()
    {
        var rig = new RaceRig(mode: 1);
        rig.RunFor(5f);

        Assert.Equal("Free Mode", rig.Race.infoText!.Text);
        Assert.All(rig.Race.levels, l => Assert.False(l.level!.ActiveSelf));
        // Without a finish component no crossing can end the ride, which leaves the END RIDE
        // button as the way to the failure panel.
        Assert.Null(rig.Scene.FindComponent<TempComplete>());
        Assert.True(rig.Race.FreeMode!.ActiveSelf);

        rig.Press(Key.Escape);
        var player = new FrontEnd.Player(rig.Host);
        player.Tap("END RIDE");
        rig.Step(3);

        Assert.True(rig.Race.failedPanel!.ActiveSelf);
        Assert.False(rig.Race.pausePanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(11, "MainMenu", false)]
    [InlineData(1, "LevelSelection", true)]
    public void Next_opens_the_level_list_except_after_the_last_level_of_the_first_set(int level, string scene, bool showLevels)
    {
        var rig = new RaceRig(level: level);

        rig.Race.Next();
        rig.Step(2);

        Assert.Equal(scene, rig.Scene.Name);
        Assert.Equal(showLevels, PlayerPrefsController.instance!.showLevels);
    }

    [Theory]
    [InlineData("Pause", "Gameplay")]
    [InlineData("Next", "LevelSelection")]
    [InlineData("Home", "MainMenu")]
    [InlineData("Retry", "Gameplay")]
    public void Pause_and_leaving_the_race_ask_for_an_interstitial_first_and_go_ahead_at_once(string button, string scene)
    {
        var rig = new RaceRig();
        rig.RunFor(1f);
        HouseAdFormat ads = HouseAds.Sdk.Interstitial;
        // Loads and shows are added up, so one request counts the same whether the ad was ready to
        // show or still had to be loaded.
        int requests = ads.LoadRequests + ads.ShowRequests;
        // The controller is kept because rig.Race follows the static instance, which points to
        // another object once the scene has changed.
        GameplayController race = rig.Race;

        // The method is looked up by name, so the names in the data must match public methods
        // without parameters. A rename compiles but fails here at run time.
        typeof(GameplayController).GetMethod(button)!.Invoke(race, null);
        rig.Step(2);

        Assert.Equal(requests + 1, ads.LoadRequests + ads.ShowRequests);
        Assert.Equal(scene, rig.Scene.Name);
        // Retry ends in a scene of the same name, so only a different controller instance proves
        // that the race was loaded again.
        Assert.Equal(button != "Pause", GameplayController.instance != race);
        race.Resume();
        Assert.Equal(requests + 1, ads.LoadRequests + ads.ShowRequests);
    }

    [Fact]
    public void The_chosen_vehicle_alone_is_shown_on_the_spawn_point_and_the_camera_and_missile_buttons_take_it()
    {
        var rig = new RaceRig();
        // The number counts from 1, so 3 selects players[2]. The running race has already placed
        // its vehicle, so Retry is needed to load the scene with the new choice.
        PlayerPrefsController.instance!.currentPlayer = 3;
        rig.Race.Retry();
        rig.Step(2);

        GameplayController race = rig.Race;
        Assert.Same(race.players[2], race.player);
        Assert.Equal([false, false, true], race.players.Take(3).Select(p => p.ActiveSelf));
        Assert.Same(race.player, rig.Scene.FindWithTag("Player"));
        Assert.Same(race.player!.GetComponent<Kart>(), rig.Scene.FindComponent<KartCamera>()!.targetKart);
        Assert.Same(race.player, rig.Input.player);
        Assert.Same(race.player.GetComponent<ItemCaster>(), rig.Input.playerItemCaster);
        // A metre of slack is left because frames have run since the kart was placed.
        Assert.True(System.Numerics.Vector3.Distance(race.levels[0].spawnPoint!.Position, race.player.Transform.Position) < 1f);
    }

    [Fact]
    public void With_music_on_and_sound_off_the_race_music_plays_and_clicks_are_silent()
    {
        var rig = new RaceRig(prepare: store => store.SetInt("SoundOn", 0));

        // Both calls would sound the button click if sound were on.
        rig.Race.Pause();
        rig.Race.Resume();

        Assert.True(rig.Race.backgroundMusic!.IsPlaying);
        Assert.True(rig.Race.backgroundMusic.Loop);
        Assert.False(rig.Race.buttonClick!.SceneObject.ActiveSelf);
        Assert.Empty(rig.Race.buttonClick.OneShots);
    }

    [Fact]
    public void A_scene_after_a_race_takes_its_own_player_not_the_old_race_controllers()
    {
        // This race is started only to leave its controller behind in the static instance, which
        // the next scene must not take its player from.
        _ = new RaceRig();
        (Quorva.Engine.GameHost host, TestTrackRun run) = TestTrackStage.Start(new TestTrackSetup(2));
        host.RunFrame(1f / 60f);

        Assert.Same(run.Player.SceneObject, run.Input.player);
        Assert.Same(run.Player, host.Scene.FindComponent<KartCamera>()!.targetKart);
    }

    [Fact]
    public void The_race_sounds_are_audible_without_clipping_and_the_countdown_beeps_last_through_GO()
    {
        foreach (AudioClip clip in new[] { RaceSounds.RaceMusic, RaceSounds.Countdown, RaceSounds.WinJingle, RaceSounds.PickupChime })
            Assert.InRange(clip.Samples.Max(MathF.Abs), 0.2f, 1f);
        Assert.InRange(RaceSounds.RaceMusic.Length, 10f, 30f);
        // GO! comes up about 3 s into the race, so the clip has to be longer than that to sound
        // under it.
        Assert.InRange(RaceSounds.Countdown.Length, 3.3f, 4f);
    }

    [Fact]
    public void The_pause_keys_open_and_close_the_pause_panel_and_enter_presses_its_first_button()
    {
        var rig = new RaceRig();
        rig.Press(Key.Escape);
        Assert.True(rig.Race.ispause);
        rig.Press(Key.P);
        Assert.False(rig.Race.ispause);

        rig.Press(Key.GamepadStart);
        Assert.True(rig.Race.pausePanel!.ActiveSelf);
        rig.Press(Key.Enter);

        Assert.False(rig.Race.pausePanel.ActiveSelf);
        Assert.Equal(1f, GameTime.Scale);
    }

    [Fact]
    public void Escape_does_not_take_a_result_panel_away()
    {
        var rig = new RaceRig();
        rig.Race.gameComplete();
        // The result panel needs its two seconds first, otherwise Escape would be pressed while
        // the race is still running.
        rig.RunFor(2.1f);

        rig.Press(Key.Escape);

        Assert.True(rig.Race.completePanel!.ActiveSelf);
        Assert.False(rig.Race.pausePanel!.ActiveSelf);
        Assert.Equal("Gameplay", rig.Scene.Name);
    }
}
