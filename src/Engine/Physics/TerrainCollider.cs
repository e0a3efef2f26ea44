using Quorva.Engine.Terrain;

namespace Quorva.Engine.Physics;

/// <summary>Static height-grid ground; the grid's corner sits at the object's position.</summary>
public sealed class TerrainCollider : Collider
{
    /// <summary>The height grid; read when the collider goes live or the data is replaced.</summary>
    public TerrainData? Data
    {
        get;
        set => SetShape(ref field, value);
    }
}
