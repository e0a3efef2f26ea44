using Quorva.Engine.Events;
using Quorva.Engine.Rendering;

namespace Quorva.Engine.UI;

/// <summary>
/// A pressable rectangle. A touch that begins on it presses it; lifting the touch releases it, and
/// clicks it when the touch is still over it. A button that is not interactable ignores touches.
/// </summary>
public sealed class UIButton : UIElement
{
    // Names a failing listener gets in the fault log.
    private const string PressedHandler = "Pressed handler";
    private const string ReleasedHandler = "Released handler";
    private const string ClickedHandler = "Clicked handler";

    /// <summary>Text drawn centred on the button.</summary>
    public string Label { get; set; } = "";

    /// <summary>Label glyph height in reference units.</summary>
    public float FontSize { get; set; } = 28f;

    /// <summary>Fill while interactable and not pressed.</summary>
    public Color NormalColor { get; set; } = new(0.16f, 0.5f, 0.9f);

    /// <summary>Fill while a touch holds the button down.</summary>
    public Color PressedColor { get; set; } = new(0.1f, 0.33f, 0.65f);

    /// <summary>Fill while not interactable.</summary>
    public Color DisabledColor { get; set; } = new(0.45f, 0.45f, 0.5f, 0.8f);

    /// <summary>Colour of the label.</summary>
    public Color LabelColor { get; set; } = Color.White;

    /// <summary>False greys the button out and makes it ignore touches and clicks.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True while a touch that began on the button is held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>The touch holding the button down, while pressed.</summary>
    internal int PressedBy { get; set; } = -1;

    /// <summary>Raised when a touch goes down on the button.</summary>
    public GameEvent Pressed { get; } = new();

    /// <summary>Raised when that touch lifts, wherever it is.</summary>
    public GameEvent Released { get; } = new();

    /// <summary>Raised when the touch lifts over the button.</summary>
    public GameEvent Clicked { get; } = new();

    /// <summary>The fill to draw now: disabled, pressed or normal.</summary>
    public Color CurrentColor => !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    /// <summary>Holds the button down and raises <see cref="Pressed"/>, when it is interactable and shown.</summary>
    public void Press()
    {
        if (!Interactable || !Visible || IsPressed)
            return;
        IsPressed = true;
        Pressed.InvokeContained(this, PressedHandler);
    }

    /// <summary>Lets the button up and raises <see cref="Released"/>; then <see cref="Clicked"/> when the touch is still <paramref name="over"/> it.</summary>
    public void Release(bool over)
    {
        if (!IsPressed)
            return;
        IsPressed = false;
        Released.InvokeContained(this, ReleasedHandler);
        if (over && Interactable && Visible)
            Clicked.InvokeContained(this, ClickedHandler);
    }

    /// <summary>Press and release over the button, as a tap does.</summary>
    public void Click()
    {
        Press();
        Release(over: true);
    }

    /// <summary>Buttons currently enabled, in the order they were enabled (later ones are on top).</summary>
    internal static List<UIButton> Live { get; } = [];

    /// <summary>Makes the button touchable, over the ones enabled before it.</summary>
    protected internal override void OnEnable() => Live.Add(this);

    /// <summary>Stops taking touches; a held press is let go without a click.</summary>
    protected internal override void OnDisable()
    {
        Live.Remove(this);
        if (IsPressed)
            Release(over: false);
    }
}
