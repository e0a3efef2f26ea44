namespace Quorva.Engine.Platform;

/// <summary>What the game asks of its window; the window backend follows it every frame.</summary>
public static class Display
{
    /// <summary>Borderless fullscreen; F11 flips it too.</summary>
    public static bool Fullscreen { get; set; }
}
