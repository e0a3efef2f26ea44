using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Rendering;
using Quorva.Engine.UI;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// The on-screen driving buttons: steering bottom left, pedals and drift/boost/item bottom right, look
/// back top right. Each button calls its Down handler on the <see cref="InputManager"/> when pressed and
/// its Up handler when released, wherever the finger is then. The buttons show while the mouse or a
/// finger drives (<see cref="TouchControlsVisibility"/>).
/// </summary>
public static class DrivingTouchLayout
{
    public const string RootName = "Driving Controls";
    public const string TouchButtonsName = "Touch Buttons";

    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 SteerSize = new(150f, 150f);
    private static readonly Vector2 PedalSize = new(150f, 150f);
    private static readonly Vector2 SmallSize = new(150f, 90f);
    private static readonly Color ButtonColor = new(0.1f, 0.12f, 0.16f, 0.45f);
    private static readonly Color ButtonPressedColor = new(0.95f, 0.6f, 0.1f, 0.7f);

    public static Transform Build(Scene scene, InputManager input)
    {
        SceneObject root = scene.CreateObject(RootName);
        UIRect canvas = root.AddComponent<UIRect>();
        canvas.Stretch = true;
        Transform group = TouchButtons(scene, root.Transform);
        root.AddComponent<TouchControlsVisibility>().buttons = group.SceneObject;

        // Two clusters at the sides, each 350 reference units wide, so the kart in the middle of the
        // view stays clear down to a 4:3 window.
        AddButton(scene, group, "Left", "<", BottomLeft, new Vector2(30f, -30f), SteerSize, input.LeftDown, input.LeftUp);
        AddButton(scene, group, "Right", ">", BottomLeft, new Vector2(200f, -30f), SteerSize, input.RightDown, input.RightUp);
        AddButton(scene, group, "Race", "GAS", BottomRight, new Vector2(-30f, -30f), PedalSize, input.RaceDown, input.RaceUp);
        AddButton(scene, group, "Brake", "BRAKE", BottomRight, new Vector2(-200f, -30f), PedalSize, input.BrakeDown, input.BrakeUp);
        AddButton(scene, group, "Drift", "DRIFT", BottomRight, new Vector2(-30f, -200f), SmallSize, input.DriftDown, input.DriftUp);
        AddButton(scene, group, "Boost", "BOOST", BottomRight, new Vector2(-200f, -200f), SmallSize, input.BoostDown, input.BoostUp);
        AddButton(scene, group, "Item", "ITEM", BottomRight, new Vector2(-30f, -310f), SmallSize, input.ItemDown, input.ItemUp);
        AddButton(scene, group, "Look Back", "LOOK BACK", TopRight, new Vector2(-30f, 30f), new Vector2(180f, 70f), input.LookBackDown, input.LookBackUp);
        return root.Transform;
    }

    /// <summary>The group the touch-only buttons go in (the race adds its missile and reset buttons there).</summary>
    public static Transform TouchButtonsOf(Transform controls) => controls.Find(TouchButtonsName) ?? controls;

    private static Transform TouchButtons(Scene scene, Transform root)
    {
        UIRect group = UIRect.Create(scene, TouchButtonsName, root, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        group.Stretch = true;
        return group.Transform;
    }

    private static void AddButton(Scene scene, Transform parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size, Action down, Action up)
    {
        UIRect rect = UIRect.Create(scene, name + " Button", parent, anchor, offset, size);
        UIButton button = rect.SceneObject.AddComponent<UIButton>();
        button.Label = label;
        button.FontSize = 26f;
        button.NormalColor = ButtonColor;
        button.PressedColor = ButtonPressedColor;
        button.Pressed.AddListener(down);
        button.Released.AddListener(up);
    }
}
