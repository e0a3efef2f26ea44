namespace Quorva.Engine.Input;

/// <summary>The game's view of this frame's input.</summary>
public static class GameInput
{
    /// <summary>The state written by the host each frame.</summary>
    public static InputState State { get; internal set; } = new();

    public static bool GetKey(Key key) => State.IsHeld(key);

    public static bool GetKeyDown(Key key) => State.WentDown(key);

    public static bool GetKeyUp(Key key) => State.WentUp(key);

    public static float GetAxis(string name) => State.GetAxis(name);

    public static int TouchCount => State.TouchCount;

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static bool BackPressed => State.BackPressed;
}
