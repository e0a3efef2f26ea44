/*
 * Covers the way driving input travels: from keys, on-screen buttons and touches into
 * InputManager's static values, and from there through KartInputPlayer into a Kart's fields. The
 * static values are shared by the whole process, so the constructor resets them before it builds
 * the host and adds the InputManager. Tests then either call the press handlers directly or set
 * device state on host.Input, which needs a RunFrame before its effect can be read.
 */
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Input;
using Quorva.Engine.Scenes;
using Quorva.Engine.UI;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests;

public class InputManagerTests
{
    private readonly GameHost host;
    private readonly InputManager input;

    public InputManagerTests()
    {
        GameState.Reset();
        host = new GameHost(new SceneLoader());
        input = host.Scene.CreateObject("Input").AddComponent<InputManager>();
    }

    [Theory]
    [InlineData("LeftDown", -1f)]
    [InlineData("RightDown", 1f)]
    [InlineData("LeftDown RightDown", 1f)]
    [InlineData("RightDown LeftDown", -1f)]
    [InlineData("LeftDown RightDown RightUp", 0f)]
    [InlineData("RightDown LeftDown RightUp", 0f)]
    [InlineData("LeftDown LeftUp RightDown", 1f)]
    public void Steering_follows_the_last_press_and_any_release_centres_it(string presses, float expected)
    {
        // The handlers run in the order they are written. For "LeftDown RightDown RightUp" the
        // steering goes -1, 1, 0: the release centres it although left was never let go. GetMethod
        // finds public methods only, so the handlers have to stay public.
        foreach (string handler in presses.Split(' '))
            typeof(InputManager).GetMethod(handler)!.Invoke(input, null);

        Assert.Equal(expected, InputManager.steerInput);
    }

    [Theory]
    [InlineData(Key.W, "accel")]
    [InlineData(Key.S, "brake")]
    [InlineData(Key.Space, "boost")]
    [InlineData(Key.E, "item")]
    [InlineData(Key.LeftShift, "drift")]
    [InlineData(Key.Q, "lookBack")]
    [InlineData(Key.GamepadWest, "boost")]
    [InlineData(Key.GamepadNorth, "item")]
    [InlineData(Key.GamepadRightShoulder, "drift")]
    [InlineData(Key.GamepadLeftShoulder, "lookBack")]
    public void A_key_holds_its_value_from_key_down_to_key_up(Key key, string value)
    {
        host.Input.SetKey(key, true);
        host.RunFrame(0.01f);
        // Each reading is stored at once, because the next frame may change the static value. The
        // second reading catches an input that lasts only for the frame of the press.
        bool heldAfterDown = IsSet(value);
        host.RunFrame(0.01f);
        bool heldWhileHeld = IsSet(value);
        host.Input.SetKey(key, false);
        host.RunFrame(0.01f);

        Assert.True(heldAfterDown);
        Assert.True(heldWhileHeld);
        Assert.False(IsSet(value));
    }

    [Fact]
    public void Steering_keys_behave_like_the_steering_buttons()
    {
        host.Input.SetKey(Key.A, true);
        host.RunFrame(0.01f);
        Assert.Equal(-1f, InputManager.steerInput);

        host.Input.SetKey(Key.D, true);
        host.RunFrame(0.01f);
        Assert.Equal(1f, InputManager.steerInput);

        // A is still down here, yet letting go of D gives 0 and not a return to -1.
        host.Input.SetKey(Key.D, false);
        host.RunFrame(0.01f);
        Assert.Equal(0f, InputManager.steerInput);
    }

    [Theory]
    [InlineData("Race Button", "accel")]
    [InlineData("Brake Button", "brake")]
    [InlineData("Drift Button", "drift")]
    [InlineData("Boost Button", "boost")]
    [InlineData("Item Button", "item")]
    [InlineData("Look Back Button", "lookBack")]
    public void On_screen_buttons_set_their_value_while_pressed(string buttonName, string value)
    {
        DrivingTouchLayout.Build(host.Scene, input);
        UIButton button = host.Scene.FindByName(buttonName)!.GetComponent<UIButton>()!;

        button.Press();
        bool whilePressed = IsSet(value);
        // Released with over set to false, so clearing the value must not depend on the pointer
        // still being on the button.
        button.Release(over: false);

        Assert.True(whilePressed);
        Assert.False(IsSet(value));
    }

    [Fact]
    public void A_finger_on_the_left_button_steers_until_it_lifts()
    {
        TouchControlsVisibility.TouchDrives = true;
        DrivingTouchLayout.Build(host.Scene, input);
        host.RunFrame(0.01f);
        UIRect left = host.Scene.FindByName("Left Button")!.GetComponent<UIRect>()!;
        // The touch position is derived from the button's canvas rectangle and converted to window
        // space, so the test does not depend on where the layout puts the button.
        var centre = UIScreen.CanvasToWindow(left.CanvasRect.Center);

        host.Input.AddTouch(InputState.TouchAt(0, centre, TouchPhase.Began));
        host.RunFrame(0.01f);
        float whileHeld = InputManager.steerInput;
        // The finger lifts 400 units to the right of where it went down, so the release has to
        // follow the finger and not the button under it.
        host.Input.AddTouch(InputState.TouchAt(0, centre + new System.Numerics.Vector2(400f, 0f), TouchPhase.Ended));
        host.RunFrame(0.01f);

        Assert.Equal(-1f, whileHeld);
        Assert.Equal(0f, InputManager.steerInput);
    }

    [Fact]
    public void Values_left_set_outlive_a_scene_change()
    {
        // Needs its own host, because the scene to change to has to be registered with the loader
        // first.
        var loader = new SceneLoader();
        loader.Register(EmptyScene.SceneName, _ => { });
        var next = new GameHost(loader);
        InputManager manager = next.Scene.CreateObject("Input").AddComponent<InputManager>();
        // No release follows, so the 1 has to come through the scene change on the static field
        // alone.
        manager.RaceDown();

        next.LoadScene(EmptyScene.SceneName);
        next.RunFrame(0.02f);

        Assert.Equal(1f, InputManager.accelInput);
    }

    [Fact]
    public void The_players_channel_hands_the_shared_values_to_its_kart_with_one_press_per_hold()
    {
        Kart kart = AddKart(host.Scene);
        input.RaceDown();
        input.LeftDown();
        input.DriftDown();
        input.ItemDown();

        host.RunFrame(0.001f);
        // Copies the fields before the next frame overwrites them. The drift press must read as
        // down in this frame only, while driftButton stays true for as long as it is held.
        var first = (kart.accelInput, kart.brakeInput, kart.steerInput, kart.driftButton, kart.driftButtonDown);
        host.RunFrame(0.001f);
        bool pressedAgain = kart.driftButtonDown;
        input.BoostDown();
        host.RunFrame(0.001f);

        Assert.Equal((1f, 0f, -1f, true, true), first);
        Assert.False(pressedAgain);
        Assert.True(kart.driftButton);
        Assert.True(kart.boostButtonDown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_key_reaches_the_kart_in_the_frame_it_goes_down_whatever_order_the_scene_was_built_in(bool kartFirst)
    {
        var built = new GameHost(new SceneLoader());
        Kart? kart = kartFirst ? AddKart(built.Scene) : null;
        built.Scene.CreateObject("Input").AddComponent<InputManager>();
        // With kartFirst the kart already exists and this does nothing; otherwise it is created
        // after the InputManager, which gives the opposite build order.
        kart ??= AddKart(built.Scene);

        Assert.Equal(1, FramesUntilAccelerating(built, kart));
    }

    /// <summary>
    /// Builds a kart with no wheels and no gravity, just enough to receive input. KartInputPlayer
    /// goes on the same object as the Kart it feeds.
    /// </summary>
    private static Kart AddKart(Scene scene)
    {
        SceneObject root = scene.CreateObject("Kart");
        root.AddComponent(new Quorva.Engine.Physics.RigidBody { UseGravity = false });
        Transform rotator = scene.CreateObject("rotator", root.Transform).Transform;
        Kart kart = root.AddComponent(new Kart { rotator = rotator, visualHolder = scene.CreateObject("visual", rotator).Transform, wheels = [] });
        root.AddComponent<KartInputPlayer>();
        return kart;
    }

    /// <summary>
    /// Returns how many frames pass from the key going down until the kart accelerates: 1 means the
    /// same frame, -1 that three frames were not enough. One frame runs before the press so that
    /// the scene's first frame is not counted.
    /// </summary>
    private static int FramesUntilAccelerating(GameHost host, Kart kart)
    {
        host.RunFrame(0.001f);
        host.Input.SetKey(Key.W, true);
        for (int frames = 1; frames <= 3; frames++)
        {
            host.RunFrame(0.001f);
            if (kart.accelInput == 1f)
                return frames;
        }

        return -1;
    }

    /// <summary>
    /// Maps the names used in the test data to the static values. The pedals count as set only at
    /// exactly 1, and an unknown name throws, so a misspelt case cannot pass as "not set".
    /// </summary>
    private static bool IsSet(string value) => value switch
    {
        "accel" => InputManager.accelInput == 1f,
        "brake" => InputManager.brakeInput == 1f,
        "drift" => InputManager.driftButton,
        "boost" => InputManager.boostButton,
        "item" => InputManager.itemButtonDown,
        "lookBack" => InputManager.lookBackButton,
        _ => throw new ArgumentOutOfRangeException(nameof(value)),
    };
}
