using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quorva.Engine.Raylib;

/// <summary>
/// A TrueType font rasterised into a glyph atlas with all its mipmaps, in memory: the part of loading a font
/// that needs no graphics context, so it runs on another thread while the window opens. Raylib's own
/// loader does the same steps but builds the mipmaps on the graphics card, which under a software driver
/// took longer than opening the window.
/// </summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>Pixels of padding round each glyph in the atlas, as raylib's own loader leaves.</summary>
    private const int GlyphPadding = 4;

    private readonly int size;
    private readonly int glyphCount;
    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private Image image;

    private FontAtlas(string path, int size, int glyphCount, GlyphInfo* glyphs, Rectangle* recs, Image image)
    {
        Path = path;
        this.size = size;
        this.glyphCount = glyphCount;
        this.glyphs = glyphs;
        this.recs = recs;
        this.image = image;
    }

    /// <summary>The font file the atlas was made from.</summary>
    public string Path { get; }

    /// <summary>Where each glyph sits in the atlas, pixels, in the order of the codepoints asked for.</summary>
    public ReadOnlySpan<Rectangle> GlyphPlaces => new(recs, glyphCount);

    /// <summary>Each glyph's codepoint, offsets and advance, in the same order.</summary>
    public ReadOnlySpan<GlyphInfo> Glyphs => new(glyphs, glyphCount);

    /// <summary>The atlas image with its mipmap levels, until it is uploaded.</summary>
    public Image Image => image;

    /// <summary>Rasterises <paramref name="codepoints"/> of the font at <paramref name="path"/>, <paramref name="size"/> pixels high; null when the file holds no usable font.</summary>
    public static FontAtlas? Rasterize(string path, int size, int[] codepoints)
    {
        int fileSize = 0;
        byte* file = RL.LoadFileData(path, ref fileSize);
        if (file is null)
            return null;
        GlyphInfo* glyphs;
        fixed (int* points = codepoints)
            glyphs = RL.LoadFontData(file, fileSize, size, points, codepoints.Length, FontType.Default);
        RL.UnloadFileData(file);
        if (glyphs is null)
            return null;

        Rectangle* recs;
        Image image = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        RL.ImageMipmaps(&image);
        return new FontAtlas(path, size, codepoints.Length, glyphs, recs, image);
    }

    /// <summary>Sends the atlas to the graphics card (on the window's thread) and hands over the font; the in-memory image is freed.</summary>
    public Font Upload()
    {
        Texture2D texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        image = default;
        return new Font
        {
            BaseSize = size,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }
}
