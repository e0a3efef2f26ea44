using System.Numerics;

namespace Quorva.Engine.Input;

/// <summary>
/// Keys, touches and named axes as they stand this frame. A backend (or a test script) writes it once
/// per frame; every fixed step until the next frame reads the same values.
/// </summary>
public sealed class InputState
{
    /// <summary>Axis of A/D and the left/right arrows (−1 to 1).</summary>
    public const string Horizontal = "Horizontal";

    /// <summary>Axis of S/W and the down/up arrows (−1 to 1).</summary>
    public const string Vertical = "Vertical";

    /// <summary>Mouse wheel notches this frame.</summary>
    public const string ScrollWheel = "Mouse ScrollWheel";

    /// <summary>Gamepad right trigger, 0 released to 1 fully pulled.</summary>
    public const string GamepadThrottle = "Gamepad Throttle";

    /// <summary>Gamepad left trigger, 0 released to 1 fully pulled.</summary>
    public const string GamepadBrake = "Gamepad Brake";

    private readonly bool[] held = new bool[(int)Key.Count];
    private readonly bool[] wentDown = new bool[(int)Key.Count];
    private readonly bool[] wentUp = new bool[(int)Key.Count];
    private readonly List<Touch> touches = [];
    private readonly Dictionary<string, float> axes = new()
    {
        [Horizontal] = 0f,
        [Vertical] = 0f,
        [ScrollWheel] = 0f,
        [GamepadThrottle] = 0f,
        [GamepadBrake] = 0f,
    };

    /// <summary>The key that leaves a screen or the game.</summary>
    public Key BackKey { get; set; } = Key.Escape;

    /// <summary>Touches written for this frame.</summary>
    public int TouchCount => touches.Count;

    /// <summary>The touch at <paramref name="index"/>, 0 to <see cref="TouchCount"/> − 1.</summary>
    public Touch GetTouch(int index) => touches[index];

    /// <summary>True while <paramref name="key"/> is down.</summary>
    public bool IsHeld(Key key) => held[(int)key];

    /// <summary>True only in the frame <paramref name="key"/> went down.</summary>
    public bool WentDown(Key key) => wentDown[(int)key];

    /// <summary>True only in the frame <paramref name="key"/> came up.</summary>
    public bool WentUp(Key key) => wentUp[(int)key];

    /// <summary>True in the frame <see cref="BackKey"/> went down.</summary>
    public bool BackPressed => WentDown(BackKey);

    /// <summary>Value of a named axis, 0 for unknown names.</summary>
    public float GetAxis(string name) => axes.TryGetValue(name, out float value) ? value : 0f;

    /// <summary>Clears the per-frame flags; held keys stay held.</summary>
    public void BeginFrame()
    {
        Array.Clear(wentDown);
        Array.Clear(wentUp);
        touches.Clear();
        axes[ScrollWheel] = 0f;
    }

    /// <summary>Sets a key's held state; a change marks it as gone down or up this frame.</summary>
    public void SetKey(Key key, bool isHeld)
    {
        int i = (int)key;
        if (held[i] == isHeld)
            return;
        held[i] = isHeld;
        if (isHeld)
            wentDown[i] = true;
        else
            wentUp[i] = true;
    }

    /// <summary>Adds a touch to this frame's (the backend's or a test's).</summary>
    public void AddTouch(Touch touch) => touches.Add(touch);

    /// <summary>Sets a named axis until it is set again.</summary>
    public void SetAxis(string name, float value) => axes[name] = value;

    /// <summary>Derives the keyboard axes from held keys (digital, −1/0/+1).</summary>
    public void UpdateKeyboardAxes()
    {
        float horizontal = (IsHeld(Key.D) || IsHeld(Key.Right) ? 1f : 0f) - (IsHeld(Key.A) || IsHeld(Key.Left) ? 1f : 0f);
        float vertical = (IsHeld(Key.W) || IsHeld(Key.Up) ? 1f : 0f) - (IsHeld(Key.S) || IsHeld(Key.Down) ? 1f : 0f);
        axes[Horizontal] = horizontal;
        axes[Vertical] = vertical;
    }

    /// <summary>Releases everything (focus lost, scene tests).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < held.Length; i++)
            SetKey((Key)i, false);
        touches.Clear();
    }

    /// <summary>A touch at a point this frame, for scripted input.</summary>
    public static Touch TouchAt(int id, Vector2 position, TouchPhase phase, Vector2 delta = default) => new(id, position, delta, phase);
}
