namespace Quorva.Engine.Audio;

/// <summary>Which of the player's two volume settings a source follows.</summary>
public enum AudioGroup
{
    /// <summary>Engines, hits, pickups and menu sounds: follows the effects volume.</summary>
    Effects,
    /// <summary>Background tunes: follows the music volume.</summary>
    Music,
}
