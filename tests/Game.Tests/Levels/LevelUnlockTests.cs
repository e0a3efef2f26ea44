/*
 * Checks how level numbers and stored unlock counts shape races and the level selection screen.
 * The race tests build a RaceRig for one level, seed its settings store through the prepare
 * callback where needed, and read the outcome from that store or from the karts. The selection
 * test starts the front end on a seeded store and works the screen by taps, so locks and labels
 * are seen as a player meets them.
 */
using Game.Tests.FrontEnd;
using Game.Tests.Race;
using Quorva.Engine.Storage;
using Quorva.Engine.UI;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests.Levels;

public class LevelUnlockTests
{
    /// <summary>
    /// Level 12 is the second set's number 1, so a win counts when level - 11 equals the stored
    /// count: 14 is number 3, and 3 becomes 4. Level 13 is number 2, already passed at count 3, so
    /// nothing changes. Winning 16 still raises 5 to 6, one more than the set has levels.
    /// </summary>
    [Theory]
    [InlineData(12, 1, 2)]
    [InlineData(14, 3, 4)]
    [InlineData(13, 3, 3)]
    [InlineData(16, 5, 6)]
    public void Winning_the_highest_open_level_of_the_second_set_opens_its_next_one(int level, int unlocked2, int unlocked2After)
    {
        var rig = new RaceRig(level: level, prepare: store =>
        {
            store.SetInt("LevelUnlocked1", 3);
            store.SetInt("LevelUnlocked2", unlocked2);
        });

        rig.Race.gameComplete();

        Assert.Equal((3, unlocked2After), (rig.Store.GetInt("LevelUnlocked1"), rig.Store.GetInt("LevelUnlocked2")));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    [InlineData(16)]
    public void Computer_karts_race_at_their_levels_pace(int level)
    {
        var rig = new RaceRig(level: level);
        // The list is zero-based while levels count from 1, so level 16 sits at index 15.
        float pace = ((CircuitLevel)RaceLevels.All[level - 1]).Definition.RivalPace;

        Assert.Equal(new KartSpeedPreset().maxSpeed * pace, rig.Rival().maxSpeed, 3);
        Assert.Equal(new KartSpeedPreset().maxSpeed, rig.Player.maxSpeed, 3);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 16)]
    [InlineData(1, 1)]
    public void Every_kart_of_a_race_or_free_ride_is_put_back_on_its_wheels_on_that_levels_ground(int mode, int level)
    {
        var rig = new RaceRig(mode: mode, level: level, karts: 4);
        var karts = new List<Kart>();
        rig.Scene.FindComponents(karts);

        // A kart lacking the component yields null as well, so it fails just like one without
        // ground.
        Assert.All(karts, k => Assert.NotNull(k.GetComponent<UprightRecovery>()?.ground));
    }

    [Fact]
    public void The_second_set_shows_levels_12_to_16_by_name_and_a_locked_one_says_why_when_clicked()
    {
        var store = new InMemorySettingsStore();
        // A count of 2 opens levels 12 and 13, the buttons at index 0 and 1.
        store.SetInt("LevelUnlocked2", 2);
        FrontEndHost fixture = FrontEndHost.StartGameAt(LevelSelectionScene.SceneName, store);
        var player = new Player(fixture.Host);
        player.WaitForScene(LevelSelectionScene.SceneName);
        player.Tap("RACE");
        player.Tap(LevelSelectionScene.Environment2);
        fixture.Step(2);
        LevelSelectionController screen = fixture.Host.Scene.FindComponent<LevelSelectionController>()!;

        Assert.Equal(["12", "13", "14", "15", "16"], screen.levels2.Select(b => b.Label));
        Assert.Equal(RaceLevels.All[12].Name, screen.levels2[1].SceneObject.GetComponentInChildren<UIText>()!.Text);
        Assert.Equal([true, true, false, false, false], screen.levels2.Select(b => b.Interactable));
        LevelLock open = screen.levels2[1].GetComponent<LevelLock>()!, locked = screen.levels2[3].GetComponent<LevelLock>()!;
        Assert.False(open.cover!.ActiveSelf);
        Assert.True(locked.cover!.ActiveSelf);

        // The locked level's own button is not interactable, so the click has to land on its
        // cover.
        player.Tap(locked.cover.GetComponent<UIButton>()!);
        Assert.Equal("Level 15 is locked: win level 14 to open it.", locked.message!.Text);

        player.Tap(screen.levels2[1]);
        // The choice is kept as the overall level number, not as position 2 within the set.
        Assert.Equal(13, PlayerPrefsController.instance!.currentLevel);
    }
}
