/*
 * Sends clicks and keys through a hosted input system and checks when the on-screen driving
 * buttons are shown. The constructor builds the touch layout with a pause button beside the
 * driving buttons, and the tests then run frames so that the input is noticed. Mode and
 * TouchDrives are static, so they are set before the layout is built and reset in Dispose.
 */
using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Input;
using Quorva.Engine.Scenes;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests;

public sealed class TouchControlsVisibilityTests : IDisposable
{
    private readonly GameHost host = new(new SceneLoader());
    private readonly Transform controls;
    private readonly SceneObject pause;

    public TouchControlsVisibilityTests()
    {
        TouchControlsVisibility.Mode = TouchControlsMode.Auto;
        TouchControlsVisibility.TouchDrives = false;
        controls = DrivingTouchLayout.Build(host.Scene, host.Scene.CreateObject("Input").AddComponent<InputManager>());
        // The pause button shares the driving buttons' parent, so hiding that parent as a whole
        // would fail the test.
        pause = host.Scene.CreateObject("Pause Button", controls);
        host.RunFrame(0.01f);
    }

    public void Dispose()
    {
        TouchControlsVisibility.Mode = TouchControlsMode.Auto;
        TouchControlsVisibility.TouchDrives = false;
    }

    /// <summary>
    /// In Auto the last driving input decides: "click W" hides the buttons and "W click" shows
    /// them. Escape does not count as driving, and On and Off ignore the events.
    /// </summary>
    [Theory]
    [InlineData(TouchControlsMode.Auto, "", false)]
    [InlineData(TouchControlsMode.Auto, "click", true)]
    [InlineData(TouchControlsMode.Auto, "click W", false)]
    [InlineData(TouchControlsMode.Auto, "click GamepadSouth", false)]
    [InlineData(TouchControlsMode.Auto, "click Space", false)]
    [InlineData(TouchControlsMode.Auto, "W click", true)]
    [InlineData(TouchControlsMode.Auto, "click Escape", true)]
    [InlineData(TouchControlsMode.On, "W", true)]
    [InlineData(TouchControlsMode.Off, "click", false)]
    public void Buttons_show_while_the_mouse_drives_and_hide_after_keys_or_a_pad_unless_forced(TouchControlsMode mode, string events, bool shown)
    {
        TouchControlsVisibility.Mode = mode;
        // Each event is held for one frame and released for another, so the next arrives as a new
        // press. Anything but "click" must be a Key name, or Parse throws.
        foreach (string e in events.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (e == "click")
                host.Input.AddTouch(InputState.TouchAt(0, new Vector2(640f, 300f), TouchPhase.Began));
            else
                host.Input.SetKey(Enum.Parse<Key>(e), true);
            host.RunFrame(0.01f);
            host.Input.ReleaseAll();
            host.RunFrame(0.01f);
        }

        host.RunFrame(0.01f);

        // The lookup has to find the button even while it is hidden.
        Assert.Equal(shown, host.Scene.FindByName("Right Button")!.ActiveInHierarchy);
        Assert.Equal(shown, host.Scene.FindByName("Item Button")!.ActiveInHierarchy);
        Assert.True(pause.ActiveInHierarchy);
    }

    [Fact]
    public void A_remapped_key_counts_as_keyboard_driving()
    {
        // Starts with touch driving, so that the key has something to switch off.
        TouchControlsVisibility.TouchDrives = true;
        DriverKeys.Boost.Keyboard = Key.B;
        try
        {
            host.Input.SetKey(Key.B, true);
            host.RunFrame(0.01f);
        }
        finally
        {
            // The key bindings are static; resetting them in finally keeps a failing frame from
            // passing the remapped key to other tests.
            DriverKeys.ResetToDefaults();
        }

        Assert.False(TouchControlsVisibility.TouchDrives);
    }
}
