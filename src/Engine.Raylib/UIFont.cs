using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Quorva.Engine.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Quorva.Engine.Raylib;

/// <summary>
/// The UI's font: a bold sans-serif TrueType font of the system, found at run time (fontconfig first, then
/// a scan of the usual font folders); raylib's built-in font when there is none.
/// </summary>
internal sealed unsafe class UIFont : IDisposable
{
    /// <summary>Glyph size the atlas is rendered at, pixels; larger text is scaled up from it.</summary>
    internal const int AtlasSize = 64;

    /// <summary>Letter spacing as a share of the font size.</summary>
    private const float SpacingShare = 0.02f;

    /// <summary>Latin-1: ASCII and the accented letters of western languages.</summary>
    private const int FirstCodepoint = 32, LastCodepoint = 255;

    /// <summary>A solid block glyph: its middle is a patch of opaque white in the atlas.</summary>
    private const int FullBlock = 0x2588;

    private static readonly string[] FontFolders = ["/usr/share/fonts", "/usr/local/share/fonts", "/Library/Fonts", "C:\\Windows\\Fonts"];
    private static readonly string[] PreferredFiles = ["DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "FreeSansBold.ttf", "arialbd.ttf", "DejaVuSans.ttf"];

    private readonly NativeText text = new();
    private readonly bool ownsFont;
    private bool sharesAtlas;

    /// <summary>Finds the system font and rasterises its atlas; needs no window, so it can run while one opens.</summary>
    public static FontAtlas? RasteriseAtlas() => FindSystemFont() is { } path ? FontAtlas.Rasterize(path, AtlasSize, Codepoints()) : null;

    /// <summary>Puts the <paramref name="atlas"/> on the graphics card, or takes raylib's built-in font when there is none.</summary>
    public UIFont(FontAtlas? atlas)
    {
        if (atlas is not null)
        {
            Font = atlas.Upload();
            ownsFont = RL.IsFontValid(Font) && Font.GlyphCount > 0;
        }

        if (!ownsFont)
        {
            Log.Info("No system TrueType font found; the UI uses raylib's built-in font.");
            Font = RL.GetFontDefault();
            return;
        }

        RL.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
        ShareAtlasWithShapes();
        Log.Info($"UI font: {atlas!.Path}");
    }

    public Font Font { get; private set; }

    /// <summary>Gap between lines as a share of the font size, for text with line breaks.</summary>
    private const float LineGapShare = 0.15f;

    public Vector2 Measure(ReadOnlySpan<char> value, float size)
    {
        RL.SetTextLineSpacing((int)(size * LineGapShare));
        return RL.MeasureTextEx(Font, text.Encode(value), size, size * SpacingShare);
    }

    public void Draw(ReadOnlySpan<char> value, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        RL.SetTextLineSpacing((int)(size * LineGapShare));
        RL.DrawTextEx(Font, text.Encode(value), topLeft, size, size * SpacingShare, color);
    }

    /// <summary>Size of UTF-8 bytes already formatted, window pixels.</summary>
    public Vector2 MeasureUtf8(sbyte* value, float size) => RL.MeasureTextEx(Font, value, size, size * SpacingShare);

    /// <summary>Draws UTF-8 bytes already formatted (the overlay formats without allocating).</summary>
    public void DrawUtf8(sbyte* value, Vector2 topLeft, float size, Raylib_cs.Color color) =>
        RL.DrawTextEx(Font, value, topLeft, size, size * SpacingShare, color);

    public void Dispose()
    {
        // raylib falls back to its own white texture for shapes when given none.
        if (sharesAtlas)
            RL.SetShapesTexture(default, default);
        if (ownsFont)
            RL.UnloadFont(Font);
        text.Dispose();
    }

    // Shapes drawn from a white patch of the glyph atlas share its texture with the text, so the UI goes
    // out in one batch instead of one per switch between text and shapes.
    private void ShareAtlasWithShapes()
    {
        int index = RL.GetGlyphIndex(Font, FullBlock);
        if (RL.GetGlyphInfo(Font, FullBlock).Value != FullBlock)
            return;
        Rectangle block = Font.Recs[index];
        if (block.Width < 8f || block.Height < 8f)
            return;
        var patch = new Rectangle(block.X + block.Width * 0.5f - 1f, block.Y + block.Height * 0.5f - 1f, 2f, 2f);
        RL.SetShapesTexture(Font.Texture, patch);
        sharesAtlas = true;
    }

    /// <summary>The codepoints the UI draws: Latin-1 and the block glyph.</summary>
    internal static int[] Codepoints()
    {
        int[] codepoints = new int[LastCodepoint - FirstCodepoint + 2];
        for (int i = 0; i < codepoints.Length - 1; i++)
            codepoints[i] = FirstCodepoint + i;
        codepoints[^1] = FullBlock;
        return codepoints;
    }

    internal static string? FindSystemFont() => AskFontconfig() ?? ScanFontFolders();

    private static string? AskFontconfig()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["--format=%{file}", "sans-serif:bold:fontformat=TrueType"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null)
                return null;
            string path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            return IsTrueType(path) && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static string? ScanFontFolders()
    {
        string? any = null;
        foreach (string folder in FontFolders)
        {
            if (!Directory.Exists(folder))
                continue;
            try
            {
                foreach (string file in Directory.EnumerateFiles(folder, "*.ttf", SearchOption.AllDirectories))
                {
                    if (Array.IndexOf(PreferredFiles, Path.GetFileName(file)) >= 0)
                        return file;
                    any ??= file;
                }
            }
            catch (Exception e) when (e is UnauthorizedAccessException or IOException)
            {
                continue;
            }
        }

        return any;
    }

    // raylib reads TrueType outlines only, not the CFF outlines of most .otf files.
    private static bool IsTrueType(string path) => path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase);
}
