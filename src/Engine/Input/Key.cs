namespace Quorva.Engine.Input;

/// <summary>Keyboard keys and gamepad buttons the game can read.</summary>
public enum Key
{
    /// <summary>No key: a control left unbound; never held.</summary>
    None,

    /// <summary>Letter key A, by its place on a US keyboard.</summary>
    A,

    /// <summary>Letter key B, by its place on a US keyboard.</summary>
    B,

    /// <summary>Letter key C, by its place on a US keyboard.</summary>
    C,

    /// <summary>Letter key D, by its place on a US keyboard.</summary>
    D,

    /// <summary>Letter key E, by its place on a US keyboard.</summary>
    E,

    /// <summary>Letter key F, by its place on a US keyboard.</summary>
    F,

    /// <summary>Letter key G, by its place on a US keyboard.</summary>
    G,

    /// <summary>Letter key H, by its place on a US keyboard.</summary>
    H,

    /// <summary>Letter key I, by its place on a US keyboard.</summary>
    I,

    /// <summary>Letter key J, by its place on a US keyboard.</summary>
    J,

    /// <summary>Letter key K, by its place on a US keyboard.</summary>
    K,

    /// <summary>Letter key L, by its place on a US keyboard.</summary>
    L,

    /// <summary>Letter key M, by its place on a US keyboard.</summary>
    M,

    /// <summary>Letter key N, by its place on a US keyboard.</summary>
    N,

    /// <summary>Letter key O, by its place on a US keyboard.</summary>
    O,

    /// <summary>Letter key P, by its place on a US keyboard.</summary>
    P,

    /// <summary>Letter key Q, by its place on a US keyboard.</summary>
    Q,

    /// <summary>Letter key R, by its place on a US keyboard.</summary>
    R,

    /// <summary>Letter key S, by its place on a US keyboard.</summary>
    S,

    /// <summary>Letter key T, by its place on a US keyboard.</summary>
    T,

    /// <summary>Letter key U, by its place on a US keyboard.</summary>
    U,

    /// <summary>Letter key V, by its place on a US keyboard.</summary>
    V,

    /// <summary>Letter key W, by its place on a US keyboard.</summary>
    W,

    /// <summary>Letter key X, by its place on a US keyboard.</summary>
    X,

    /// <summary>Letter key Y, by its place on a US keyboard.</summary>
    Y,

    /// <summary>Letter key Z, by its place on a US keyboard.</summary>
    Z,

    /// <summary>Key 0 on the row above the letters (not the keypad).</summary>
    Digit0,

    /// <summary>Key 1 on the row above the letters (not the keypad).</summary>
    Digit1,

    /// <summary>Key 2 on the row above the letters (not the keypad).</summary>
    Digit2,

    /// <summary>Key 3 on the row above the letters (not the keypad).</summary>
    Digit3,

    /// <summary>Key 4 on the row above the letters (not the keypad).</summary>
    Digit4,

    /// <summary>Key 5 on the row above the letters (not the keypad).</summary>
    Digit5,

    /// <summary>Key 6 on the row above the letters (not the keypad).</summary>
    Digit6,

    /// <summary>Key 7 on the row above the letters (not the keypad).</summary>
    Digit7,

    /// <summary>Key 8 on the row above the letters (not the keypad).</summary>
    Digit8,

    /// <summary>Key 9 on the row above the letters (not the keypad).</summary>
    Digit9,

    /// <summary>Space bar.</summary>
    Space,

    /// <summary>Enter (Return).</summary>
    Enter,

    /// <summary>Escape: the back key unless <see cref="InputState.BackKey"/> says otherwise.</summary>
    Escape,

    /// <summary>Backspace.</summary>
    Backspace,

    /// <summary>Tab.</summary>
    Tab,

    /// <summary>Left Shift.</summary>
    LeftShift,

    /// <summary>Right Shift.</summary>
    RightShift,

    /// <summary>Left Control.</summary>
    LeftControl,

    /// <summary>Right Control.</summary>
    RightControl,

    /// <summary>Left Alt.</summary>
    LeftAlt,

    /// <summary>Right Alt (AltGr on many layouts).</summary>
    RightAlt,

    /// <summary>Up arrow.</summary>
    Up,

    /// <summary>Down arrow.</summary>
    Down,

    /// <summary>Left arrow.</summary>
    Left,

    /// <summary>Right arrow.</summary>
    Right,

    /// <summary>Function key F1.</summary>
    F1,

    /// <summary>Function key F2.</summary>
    F2,

    /// <summary>Function key F3.</summary>
    F3,

    /// <summary>Function key F4.</summary>
    F4,

    /// <summary>Function key F5.</summary>
    F5,

    /// <summary>Function key F6.</summary>
    F6,

    /// <summary>Function key F7.</summary>
    F7,

    /// <summary>Function key F8.</summary>
    F8,

    /// <summary>Function key F9.</summary>
    F9,

    /// <summary>Function key F10.</summary>
    F10,

    /// <summary>Function key F11.</summary>
    F11,

    /// <summary>Function key F12.</summary>
    F12,

    // Gamepad buttons by position: South is A on an Xbox pad, cross on a PlayStation pad.
    /// <summary>Bottom face button: A on an Xbox pad, cross on a PlayStation pad.</summary>
    GamepadSouth,

    /// <summary>Right face button: B on an Xbox pad, circle on a PlayStation pad.</summary>
    GamepadEast,

    /// <summary>Left face button: X on an Xbox pad, square on a PlayStation pad.</summary>
    GamepadWest,

    /// <summary>Top face button: Y on an Xbox pad, triangle on a PlayStation pad.</summary>
    GamepadNorth,

    /// <summary>Left shoulder button (LB, L1).</summary>
    GamepadLeftShoulder,

    /// <summary>Right shoulder button (RB, R1).</summary>
    GamepadRightShoulder,

    /// <summary>Left trigger (LT, L2), as a button.</summary>
    GamepadLeftTrigger,

    /// <summary>Right trigger (RT, R2), as a button.</summary>
    GamepadRightTrigger,

    /// <summary>Up on the directional pad.</summary>
    GamepadDpadUp,

    /// <summary>Down on the directional pad.</summary>
    GamepadDpadDown,

    /// <summary>Left on the directional pad.</summary>
    GamepadDpadLeft,

    /// <summary>Right on the directional pad.</summary>
    GamepadDpadRight,

    /// <summary>Start (Menu, Options).</summary>
    GamepadStart,

    /// <summary>Select (View, Share).</summary>
    GamepadSelect,

    /// <summary>Number of keys above, which sizes per-key tables; not a key.</summary>
    Count,
}
