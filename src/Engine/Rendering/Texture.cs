namespace Quorva.Engine.Rendering;

/// <summary>An RGBA image made in code, row 0 at the top.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public Color[] Pixels { get; }

    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color color) => Pixels[y * Width + x] = color;

    public void MarkChanged() => Version++;
}
