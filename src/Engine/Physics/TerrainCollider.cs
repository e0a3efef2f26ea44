using Quorva.Engine.Terrain;

namespace Quorva.Engine.Physics;

/// <summary>Static height-grid ground; the grid's corner sits at the object's position.</summary>
public sealed class TerrainCollider : Collider
{
    public TerrainData? Data { get; set; }
}
