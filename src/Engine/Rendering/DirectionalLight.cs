using Quorva.Engine.Core;

namespace Quorva.Engine.Rendering;

/// <summary>Sunlight shining along its object's forward axis, with ambient light and distance fog for the scene.</summary>
public sealed class DirectionalLight : Component
{
    /// <summary>Colour of the sunlight.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness of the sunlight, 1 normal.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Light every surface gets whatever way it faces.</summary>
    public Color Ambient { get; set; } = new(0.4f, 0.42f, 0.48f);

    /// <summary>What distant things fade into.</summary>
    public Color FogColor { get; set; } = new(0.7f, 0.8f, 0.9f);

    /// <summary>Distance at which fog starts, metres.</summary>
    public float FogStart { get; set; } = 120f;

    /// <summary>Distance at which fog hides everything, metres.</summary>
    public float FogEnd { get; set; } = 400f;
}
