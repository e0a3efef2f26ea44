using Quorva.Engine.Core;

namespace Quorva.Engine.Rendering;

/// <summary>Sunlight shining along its object's forward axis, with ambient light and distance fog for the scene.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    public Color Ambient { get; set; } = new(0.4f, 0.42f, 0.48f);

    public Color FogColor { get; set; } = new(0.7f, 0.8f, 0.9f);

    /// <summary>Distance at which fog starts, metres.</summary>
    public float FogStart { get; set; } = 120f;

    /// <summary>Distance at which fog hides everything, metres.</summary>
    public float FogEnd { get; set; } = 400f;
}
