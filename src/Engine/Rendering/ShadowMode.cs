namespace Quorva.Engine.Rendering;

/// <summary>Shadow behaviour of a renderer.</summary>
public enum ShadowMode
{
    Off,
    On,
}
