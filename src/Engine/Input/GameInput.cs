namespace Quorva.Engine.Input;

/// <summary>The game's view of this frame's input.</summary>
public static class GameInput
{
    /// <summary>The state written by the host each frame.</summary>
    public static InputState State { get; internal set; } = new();

    /// <summary>True while <paramref name="key"/> is held down.</summary>
    public static bool GetKey(Key key) => State.IsHeld(key);

    /// <summary>True only in the frame <paramref name="key"/> was pressed.</summary>
    public static bool GetKeyDown(Key key) => State.WentDown(key);

    /// <summary>True only in the frame <paramref name="key"/> was released.</summary>
    public static bool GetKeyUp(Key key) => State.WentUp(key);

    /// <summary>This frame's value of the named axis (<see cref="InputState.Horizontal"/> and the others), 0 for unknown names.</summary>
    public static float GetAxis(string name) => State.GetAxis(name);

    /// <summary>Fingers (or the mouse as one) on the screen this frame.</summary>
    public static int TouchCount => State.TouchCount;

    /// <summary>The touch at <paramref name="index"/>, 0 to <see cref="TouchCount"/> − 1.</summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);

    /// <summary>True in the frame the back key was pressed.</summary>
    public static bool BackPressed => State.BackPressed;
}
