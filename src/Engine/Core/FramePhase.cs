namespace Quorva.Engine.Core;

/// <summary>
/// A component's place in the frame and the fixed step. Hooks run phase by phase in this order, and in
/// registration order within a phase, so what reads a value runs after what writes it however the scene was built.
/// </summary>
public enum FramePhase
{
    /// <summary>Starts the clock on the step before anything else runs.</summary>
    Timing,

    /// <summary>Reads the devices: keys, pads, touches.</summary>
    Input,

    /// <summary>
    /// The moving things themselves. Their frame hook handles the presses the control phase gave them last
    /// frame, the same frame their fixed step first acts on that decision.
    /// </summary>
    Actors,

    /// <summary>Decides what the actors are told from the next frame on: computer drivers, the player's channel.</summary>
    Control,

    /// <summary>Everything that declares no place: rules, menus, props.</summary>
    Default,

    /// <summary>Shows what the actors did: camera, wheels, sound, particles, marks.</summary>
    Presentation,

    /// <summary>The heads-up display, last, over a settled frame.</summary>
    Overlay,
}
