/*
 * Builds the driving buttons for a scene and hooks them to the input manager. Build makes a root
 * that fills the canvas, then hands AddButton one row per control: name, label, corner, offset,
 * size and a pair of down and up handlers. AddButton turns the row into a placed, styled button
 * and subscribes the pair, so press and release reach the input manager without any polling here.
 */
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

    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards, so (0, 1) is bottom left and a
    /// negative y offset moves a button up from the bottom edge.
    /// </summary>
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 SteerSize = new(150f, 150f);
    private static readonly Vector2 PedalSize = new(150f, 150f);
    private static readonly Vector2 SmallSize = new(120f, 90f);
    private static readonly Color ButtonColor = new(0.1f, 0.12f, 0.16f, 0.45f);
    private static readonly Color ButtonPressedColor = new(0.95f, 0.6f, 0.1f, 0.7f);

    public static Transform Build(Scene scene, InputManager input)
    {
        SceneObject root = scene.CreateObject(RootName);
        UIRect canvas = root.AddComponent<UIRect>();
        // The root has to fill the canvas because the buttons anchor to it; only then are its
        // corners the screen's corners.
        canvas.Stretch = true;
        root.AddComponent<TouchControlsVisibility>();

        AddButton(scene, root.Transform, "Left", "<", BottomLeft, new Vector2(30f, -30f), SteerSize, input.LeftDown, input.LeftUp);
        AddButton(scene, root.Transform, "Right", ">", BottomLeft, new Vector2(200f, -30f), SteerSize, input.RightDown, input.RightUp);
        AddButton(scene, root.Transform, "Race", "GAS", BottomRight, new Vector2(-30f, -30f), PedalSize, input.RaceDown, input.RaceUp);
        AddButton(scene, root.Transform, "Brake", "BRAKE", BottomRight, new Vector2(-200f, -30f), PedalSize, input.BrakeDown, input.BrakeUp);
        // Second row: the pedals take up 30 to 180 from the bottom edge, so 200 leaves a gap of
        // 20. Steps of 140 across are the 120 width plus the same gap, so a change to SmallSize
        // needs new offsets too.
        AddButton(scene, root.Transform, "Drift", "DRIFT", BottomRight, new Vector2(-30f, -200f), SmallSize, input.DriftDown, input.DriftUp);
        AddButton(scene, root.Transform, "Boost", "BOOST", BottomRight, new Vector2(-170f, -200f), SmallSize, input.BoostDown, input.BoostUp);
        AddButton(scene, root.Transform, "Item", "ITEM", BottomRight, new Vector2(-310f, -200f), SmallSize, input.ItemDown, input.ItemUp);
        AddButton(scene, root.Transform, "Look Back", "LOOK BACK", TopRight, new Vector2(-30f, 30f), new Vector2(180f, 70f), input.LookBackDown, input.LookBackUp);
        return root.Transform;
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
