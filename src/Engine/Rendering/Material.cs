namespace Quorva.Engine.Rendering;

/// <summary>How a surface is drawn; shared by reference, so changing it changes every renderer using it.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    /// <summary>Main colour, multiplied with the texture and vertex colours.</summary>
    public Color Color { get; set; }

    public Texture? Texture { get; set; }

    /// <summary>Drawn without lighting (effects, tire marks).</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended by alpha instead of drawn opaque.</summary>
    public bool Transparent { get; set; }

    public Material Clone(string? name = null) => new(name ?? Name, Color) { Texture = Texture, Unlit = Unlit, Transparent = Transparent };

    public override string ToString() => Name;
}
