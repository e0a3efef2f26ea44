namespace Quorva.Engine.Rendering;

/// <summary>An RGBA image made in code, row 0 at the top.</summary>
public sealed class Texture
{
    /// <summary>A transparent black image of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public Texture(string name, int width, int height)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    /// <summary>What the image is, for logs.</summary>
    public string Name { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pixels row by row, top row first; call <see cref="MarkChanged"/> after editing them.</summary>
    public Color[] Pixels { get; }

    /// <summary>Grows with every <see cref="MarkChanged"/>, so a backend knows to upload the image again.</summary>
    public int Version { get; private set; }

    /// <summary>Sets one pixel, (0, 0) at the top-left; call <see cref="MarkChanged"/> when done.</summary>
    public void SetPixel(int x, int y, Color color) => Pixels[y * Width + x] = color;

    /// <summary>Tells the backend the pixels changed.</summary>
    public void MarkChanged() => Version++;
}
