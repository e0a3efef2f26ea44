using System.Numerics;

namespace Quorva.Engine.UI;

/// <summary>An axis-aligned rectangle: top-left corner and size.</summary>
public readonly record struct Rect(Vector2 Min, Vector2 Size)
{
    /// <summary>The bottom-right corner.</summary>
    public Vector2 Max => Min + Size;

    /// <summary>The middle point.</summary>
    public Vector2 Center => Min + Size * 0.5f;

    /// <summary>Whether <paramref name="point"/> lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) => point.X >= Min.X && point.Y >= Min.Y && point.X <= Max.X && point.Y <= Max.Y;
}
