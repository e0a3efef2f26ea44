using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>Tire-mark materials per ground surface: see-through and unlit, so the ribbon's vertex alpha fades it.</summary>
public static class TireMarkLooks
{
    /// <summary>Dark rubber: the road and anything without a surface of its own.</summary>
    public static readonly Material Asphalt = Mark("tire mark asphalt", Color.FromBytes(18, 18, 20, 215));

    public static readonly Material Dirt = Mark("tire mark dirt", Color.FromBytes(92, 60, 32, 220));

    public static readonly Material Grass = Mark("tire mark grass", Color.FromBytes(58, 72, 30, 200));

    /// <summary>Pale frosted scratches on ice, a shade darker than the ice so they show on it.</summary>
    public static readonly Material Ice = Mark("tire mark ice", Color.FromBytes(186, 208, 228, 230));

    /// <summary>Pale, slightly blue ruts in snow, so they still show on white ground.</summary>
    public static readonly Material Snow = Mark("tire mark snow", Color.FromBytes(172, 188, 214, 220));

    private static Material Mark(string name, Color color) => new(name, color) { Unlit = true, Transparent = true };
}
