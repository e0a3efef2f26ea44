/*
 * Checks that player settings are stored, validated, applied and edited through the settings
 * screen. Some tests call `DesktopSettings` directly against an in-memory or on-disk store, while
 * others drive a whole menu or race with simulated taps and keys. The store, volumes, display mode
 * and key bindings are static state shared by all of them, so `Dispose` puts the defaults back
 * after each test. Assigning a store changes nothing by itself; its values take effect once
 * `ApplyStored` reads them.
 */
using Game.Tests.FrontEnd;
using Game.Tests.Race;
using Quorva.Engine;
using Quorva.Engine.Audio;
using Quorva.Engine.Core;
using Quorva.Engine.UI;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Input;
using Quorva.Engine.Platform;
using Quorva.Engine.Storage;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests;

public sealed class DesktopSettingsTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("quorva-settings-").FullName;

    public void Dispose()
    {
        // Applying an empty store returns the static settings to their defaults, so no binding or
        // volume leaks into the next test.
        Settings.Store = new InMemorySettingsStore();
        DesktopSettings.ApplyStored();
        Directory.Delete(dataFolder, recursive: true);
    }

    [Fact]
    public void Settings_survive_a_restart_through_the_store_and_take_effect_when_read_back()
    {
        var store = SqliteSettingsStore.OpenInFolder(dataFolder);
        Settings.Store = store;
        DesktopSettings.SetMusicVolume(30);
        // Above the top of the range on purpose: it reads back as full volume, 1.
        DesktopSettings.SetEffectsVolume(140);
        DesktopSettings.SetFullscreen(true);
        DesktopSettings.SetTouchControls(TouchControlsMode.Off);
        Assert.True(DesktopSettings.Rebind(DriverKeys.Drift, Key.K));
        // Space belongs to boost at this point, so the two actions swap keys: pause takes Space
        // and boost receives pause's former P.
        Assert.True(DesktopSettings.Rebind(DriverKeys.Pause, Key.Space));
        // Closes the store before the same folder is opened again, as a restart would.
        store.Dispose();

        // A fresh process: everything in effect is the shipped default until the store is read.
        Settings.Store = new InMemorySettingsStore();
        DesktopSettings.ApplyStored();
        // Proves the new values are gone from memory, so the later assertions can only be met from
        // the reopened store.
        Assert.Equal((Key.LeftShift, Key.Space), (DriverKeys.Drift.Keyboard, DriverKeys.Boost.Keyboard));
        using var reopened = SqliteSettingsStore.OpenInFolder(dataFolder);
        Settings.Store = reopened;
        DesktopSettings.ApplyStored();

        Assert.Equal((0.3f, 1f), (AudioSettings.MusicVolume, AudioSettings.EffectsVolume));
        Assert.True(Display.Fullscreen);
        Assert.Equal(TouchControlsMode.Off, TouchControlsVisibility.Mode);
        Assert.Equal(Key.K, DriverKeys.Drift.Keyboard);
        Assert.Equal(Key.Space, DriverKeys.Pause.Keyboard);
        Assert.Equal(Key.P, DriverKeys.Boost.Keyboard);
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.Escape)]
    [InlineData(Key.F12)]
    [InlineData(Key.Digit1)]
    [InlineData(Key.GamepadSouth)]
    public void A_key_with_its_own_meaning_cannot_take_an_action(Key key)
    {
        Settings.Store = new InMemorySettingsStore();
        DesktopSettings.ApplyStored();

        Assert.False(DesktopSettings.Rebind(DriverKeys.Boost, key));
        Assert.Equal(Key.Space, DriverKeys.Boost.Keyboard);
        // A refused key must leave no trace in the store either, or it would come back at the next
        // start.
        Assert.False(Settings.Store.HasKey("KeyBoost"));
    }

    /// <summary>
    /// Covers a negative volume, an unknown mode, a reserved key, a number that is no key, and a
    /// key already used by another action. In the last case item falls back to E and boost keeps
    /// Space.
    /// </summary>
    [Theory]
    [InlineData("MusicVolume", -5)]
    [InlineData("TouchControls", 9)]
    [InlineData("KeyItem", (int)Key.Escape)]
    [InlineData("KeyItem", 100_000)]
    [InlineData("KeyItem", (int)Key.Space)]
    public void A_stored_value_that_makes_no_sense_falls_back_with_one_warning(string key, int value)
    {
        var store = new InMemorySettingsStore();
        store.SetInt(key, value);
        Settings.Store = store;
        using var log = new LogCapture();

        DesktopSettings.ApplyStored();
        // The second pass meets the same bad value again, yet the log must still hold a single
        // warning.
        DesktopSettings.ApplyStored();

        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal((1f, TouchControlsMode.Auto, Key.E, Key.Space), (AudioSettings.MusicVolume, TouchControlsVisibility.Mode, DriverKeys.Item.Keyboard, DriverKeys.Boost.Keyboard));
    }

    [Fact]
    public void Remapped_keys_drive_the_kart_and_the_old_keys_no_longer_do()
    {
        var rig = new RaceRig(prepare: store =>
        {
            store.SetInt("KeyBoost", (int)Key.B);
            store.SetInt("KeyDrift", (int)Key.J);
        });
        rig.RunFor(4.1f);

        bool boostOnB = HeldFor(rig, Key.B, k => k.boostButton);
        bool driftOnJ = HeldFor(rig, Key.J, k => k.driftButton);
        bool boostOnSpace = HeldFor(rig, Key.Space, k => k.boostButton);
        // Remapping replaces only the keyboard key, so the gamepad button still boosts while Space
        // no longer does.
        bool boostOnPad = HeldFor(rig, Key.GamepadWest, k => k.boostButton);

        Assert.Equal((true, true, false, true), (boostOnB, driftOnJ, boostOnSpace, boostOnPad));
    }

    [Fact]
    public void The_settings_screen_remaps_a_key_changes_volume_and_escape_cancels_before_it_closes()
    {
        GameHost host = FrontEndHost.StartGameAt(MainMenuScene.SceneName).Host;
        var player = new Player(host);
        player.WaitForScene(MainMenuScene.SceneName);
        player.Tap("SETTINGS");
        SceneObject layer = host.Scene.FindByName(SettingsScreen.LayerName)!;
        Assert.True(layer.ActiveSelf);
        Assert.Equal("LEFT SHIFT", KeyButton(host, "DRIFT").Label);

        player.Tap(KeyButton(host, "DRIFT"));
        Assert.Equal("...", KeyButton(host, "DRIFT").Label);
        // W is refused and the button goes on waiting, so the K that follows is the key that gets
        // bound.
        player.PressKey(Key.W);
        player.PressKey(Key.K);
        Assert.Equal((Key.K, (int)Key.K), (DriverKeys.Drift.Keyboard, Settings.Store.GetInt("KeyDrift")));
        Assert.Equal("K", KeyButton(host, "DRIFT").Label);

        player.Tap("-");
        // One tap lowers the volume by ten points: 90 is stored as a percentage and applied as
        // 0.9.
        Assert.Equal(90, Settings.Store.GetInt(DesktopSettings.EffectsVolumeKey));
        Assert.Equal(0.9f, AudioSettings.EffectsVolume, 3);
        player.Tap(host.Scene.FindByName("TOUCH BUTTONS Choice")!.GetComponent<UIButton>()!);
        Assert.Equal(TouchControlsMode.On, TouchControlsVisibility.Mode);

        // Back is pressed twice with different effects. The first press only cancels the pending
        // key capture, leaving E in place and the screen open; the second closes the screen. The
        // exit panel must stay hidden, which shows that the menu underneath did not react to
        // either press.
        player.Tap(KeyButton(host, "ITEM"));
        player.PressBack();
        Assert.True(layer.ActiveSelf);
        Assert.Equal(Key.E, DriverKeys.Item.Keyboard);
        player.PressBack();
        Assert.False(layer.ActiveSelf);
        Assert.False(host.Scene.FindComponent<MainMenuController>()!.exitPanel!.ActiveSelf);
    }

    [Fact]
    public void The_pause_panel_opens_the_settings_and_escape_closes_them_without_resuming()
    {
        var rig = new RaceRig();
        rig.RunFor(4.1f);
        rig.Press(Key.P);
        Assert.True(rig.Race.pausePanel!.ActiveSelf);
        var player = new Player(rig.Host);

        player.Tap("SETTINGS");
        SceneObject layer = rig.Scene.FindByName(SettingsScreen.LayerName)!;
        Assert.True(layer.ActiveSelf);
        player.PressBack();

        Assert.False(layer.ActiveSelf);
        Assert.True(rig.Race.pausePanel.ActiveSelf);
        // Back must be used up by the settings layer; if it also reached the race, the pause would
        // end behind it.
        Assert.True(rig.Race.ispause);
    }

    private static UIButton KeyButton(GameHost host, string action) => host.Scene.FindByName(action + " Key")!.GetComponent<UIButton>()!;

    /// <summary>
    /// True only if the input reads as on while the key is down and off again after release, so a
    /// button stuck on does not pass. Three frames follow each change to let it reach the kart, and
    /// the key is left up for the next check.
    /// </summary>
    private static bool HeldFor(RaceRig rig, Key key, Func<Kart, bool> read)
    {
        rig.Host.Input.SetKey(key, true);
        rig.Step(3);
        bool held = read(rig.Player);
        rig.Host.Input.SetKey(key, false);
        rig.Step(3);
        return held && !read(rig.Player);
    }
}
