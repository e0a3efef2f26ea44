using Quorva.Engine.Core;

namespace Quorva.Engine.Rendering;

/// <summary>Holds the mesh a renderer on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The geometry to draw; null draws nothing.</summary>
    public Mesh? Mesh { get; set; }
}
