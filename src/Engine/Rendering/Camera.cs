using Quorva.Engine.Core;

namespace Quorva.Engine.Rendering;

/// <summary>Views the scene along its object's forward axis. The enabled camera with the highest depth draws.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Near clip distance, metres.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Far clip distance, metres.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Priority among enabled cameras: the highest draws.</summary>
    public float Depth { get; set; }

    /// <summary>Sky colour behind everything.</summary>
    public Color Background { get; set; } = new(0.45f, 0.7f, 0.95f);
}
