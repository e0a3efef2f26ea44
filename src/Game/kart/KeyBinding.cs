using Quorva.Engine.Input;

namespace QuorvaKartPhysics;

/// <summary>
/// One driving action's keys: a keyboard key the player may remap and a fixed gamepad button. The
/// action is held while either is.
/// </summary>
public sealed class KeyBinding(string id, string name, Key keyboard, Key pad)
{
    /// <summary>Short name the settings store keeps the key under.</summary>
    public string Id { get; } = id;

    /// <summary>What the action is called on the settings screen.</summary>
    public string Name { get; } = name;

    /// <summary>The keyboard key before any remapping.</summary>
    public Key DefaultKeyboard { get; } = keyboard;

    public Key Keyboard { get; set; } = keyboard;

    public Key Pad { get; } = pad;

    public bool WentDown => GameInput.GetKeyDown(Keyboard) || GameInput.GetKeyDown(Pad);

    /// <summary>One of the two lifted and neither is still held.</summary>
    public bool WentUp => (GameInput.GetKeyUp(Keyboard) || GameInput.GetKeyUp(Pad)) && !GameInput.GetKey(Keyboard) && !GameInput.GetKey(Pad);
}
