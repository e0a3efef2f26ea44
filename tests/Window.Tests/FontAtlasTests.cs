using Raylib_cs;
using Quorva.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Window.Tests;

public sealed unsafe class FontAtlasTests
{
    // The atlas is made without raylib's loader, off the window's thread. A glyph placed or measured
    // differently from raylib's own would be drawn from the wrong patch of the atlas; a missing mipmap
    // level leaves small text shimmering.
    [Fact]
    public void The_atlas_places_every_glyph_as_raylibs_own_loader_does_and_carries_every_mipmap_level()
    {
        string path = UIFont.FindSystemFont() ?? throw new InvalidOperationException("No TrueType font on this machine: install fonts-dejavu-core (as .ci/run does).");
        int[] codepoints = UIFont.Codepoints();

        FontAtlas atlas = FontAtlas.Rasterize(path, UIFont.AtlasSize, codepoints)!;
        Font reference = RL.LoadFontEx(path, UIFont.AtlasSize, codepoints, codepoints.Length);

        Assert.Equal(reference.GlyphCount, atlas.Glyphs.Length);
        for (int i = 0; i < reference.GlyphCount; i++)
        {
            GlyphInfo expected = reference.Glyphs[i], actual = atlas.Glyphs[i];
            Assert.Equal((expected.Value, expected.OffsetX, expected.OffsetY, expected.AdvanceX), (actual.Value, actual.OffsetX, actual.OffsetY, actual.AdvanceX));
            Assert.Equal(reference.Recs[i], atlas.GlyphPlaces[i]);
        }

        Image image = atlas.Image;
        Assert.Equal(1 + (int)Math.Log2(Math.Max(image.Width, image.Height)), image.Mipmaps);
        RL.UnloadFontData(reference.Glyphs, reference.GlyphCount);
        RL.MemFree(reference.Recs);
    }
}
