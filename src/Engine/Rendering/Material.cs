namespace Quorva.Engine.Rendering;

/// <summary>How a surface is drawn; shared by reference, so changing it changes every renderer using it.</summary>
public sealed class Material
{
    /// <summary>A lit, opaque, untextured material of <paramref name="color"/>.</summary>
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>What the material is, for logs.</summary>
    public string Name { get; }

    /// <summary>Main colour, multiplied with the texture and vertex colours.</summary>
    public Color Color { get; set; }

    /// <summary>Image over the surface, mapped by the mesh's uvs; null for the plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Drawn without lighting (effects, tire marks).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended by alpha instead of drawn opaque.</summary>
    public bool Transparent { get; set; }

    /// <summary>A separate copy to change without touching the renderers that share this one.</summary>
    public Material Clone(string? name = null) => new(name ?? Name, Color) { Texture = Texture, Unlit = Unlit, Transparent = Transparent };

    /// <summary>The material's name, for logs.</summary>
    public override string ToString() => Name;
}
