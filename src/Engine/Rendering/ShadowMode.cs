namespace Quorva.Engine.Rendering;

/// <summary>Shadow behaviour of a renderer.</summary>
public enum ShadowMode
{
    /// <summary>Casts no shadow.</summary>
    Off,
    /// <summary>Casts a shadow.</summary>
    On,
}
