
namespace Quorva.Engine.Rendering;

/// <summary>A mesh renderer to draw this frame.</summary>
internal readonly record struct MeshDraw(MeshRenderer Renderer, Mesh Mesh, Material? Material)
{
    public bool Transparent => Material is not null && (Material.Transparent || Material.Color.A < 1f);
}
