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

    public string Label { get; set; } = "";

    /// <summary>Label glyph height in reference units.</summary>
    public float FontSize { get; set; } = 28f;

    public Color NormalColor { get; set; } = new(0.16f, 0.5f, 0.9f);

    public Color PressedColor { get; set; } = new(0.1f, 0.33f, 0.65f);

    public Color DisabledColor { get; set; } = new(0.45f, 0.45f, 0.5f, 0.8f);

    public Color LabelColor { get; set; } = Color.White;

    public bool Interactable { get; set; } = true;

    public bool IsPressed { get; private set; }

    /// <summary>The touch holding the button down, while pressed.</summary>
    internal int PressedBy { get; set; } = -1;

    /// <summary>Raised when a touch goes down on the button.</summary>
    public GameEvent Pressed { get; } = new();

    /// <summary>Raised when that touch lifts, wherever it is.</summary>
    public GameEvent Released { get; } = new();

    /// <summary>Raised when the touch lifts over the button.</summary>
    public GameEvent Clicked { get; } = new();

    public Color CurrentColor => !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    public void Press()
    {
        if (!Interactable || !Visible || IsPressed)
            return;
        IsPressed = true;
        Pressed.InvokeContained(this, PressedHandler);
    }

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

    protected internal override void OnEnable() => Live.Add(this);

    protected internal override void OnDisable()
    {
        Live.Remove(this);
        if (IsPressed)
            Release(over: false);
    }
}
