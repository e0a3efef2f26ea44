using Raylib_cs;
using Quorva.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Color = Quorva.Engine.Rendering.Color;

namespace Quorva.Engine.Raylib;

/// <summary>
/// Engine textures uploaded to the GPU, keyed by texture and refreshed when <see cref="Texture.Version"/>
/// changes. Textures not drawn for a while (those of a scene left behind) are freed.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    /// <summary>Frames a texture may go unused before its GPU copy is freed.</summary>
    private const int UnusedFramesBeforeFree = 300;

    private readonly Dictionary<Texture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> unused = [];
    private int frame;

    /// <summary>Starts a frame; every few seconds frees textures that were not drawn.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % UnusedFramesBeforeFree != 0)
            return;
        unused.Clear();
        foreach (KeyValuePair<Texture, Entry> pair in entries)
        {
            if (frame - pair.Value.LastUsedFrame >= UnusedFramesBeforeFree)
                unused.Add(pair.Key);
        }

        for (int i = 0; i < unused.Count; i++)
        {
            RL.UnloadTexture(entries[unused[i]].Gpu);
            entries.Remove(unused[i]);
        }
    }

    public Texture2D Get(Texture texture)
    {
        if (!entries.TryGetValue(texture, out Entry? entry))
        {
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version };
            entries.Add(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            entry.Version = texture.Version;
            byte* pixels = ToNativePixels(texture);
            RL.UpdateTexture(entry.Gpu, pixels);
            RL.MemFree(pixels);
        }

        entry.LastUsedFrame = frame;
        return entry.Gpu;
    }

    public void Dispose()
    {
        foreach (Entry entry in entries.Values)
            RL.UnloadTexture(entry.Gpu);
        entries.Clear();
    }

    private static Texture2D Upload(Texture texture)
    {
        var image = new Image
        {
            Data = ToNativePixels(texture),
            Width = Math.Max(1, texture.Width),
            Height = Math.Max(1, texture.Height),
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Texture2D gpu = RL.LoadTextureFromImage(image);
        RL.MemFree(image.Data);
        RL.GenTextureMipmaps(ref gpu);
        RL.SetTextureFilter(gpu, TextureFilter.Trilinear);
        RL.SetTextureWrap(gpu, TextureWrap.Repeat);
        return gpu;
    }

    // RGBA bytes in a native buffer the caller frees (uploads are rare: new or changed textures).
    private static byte* ToNativePixels(Texture texture)
    {
        int count = Math.Max(1, texture.Width * texture.Height);
        byte* bytes = (byte*)RL.MemAlloc((uint)(count * 4));
        Color[] pixels = texture.Pixels;
        for (int i = 0; i < pixels.Length && i < count; i++)
        {
            bytes[i * 4] = RaylibColors.ToByte(pixels[i].R);
            bytes[i * 4 + 1] = RaylibColors.ToByte(pixels[i].G);
            bytes[i * 4 + 2] = RaylibColors.ToByte(pixels[i].B);
            bytes[i * 4 + 3] = RaylibColors.ToByte(pixels[i].A);
        }

        return bytes;
    }

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUsedFrame;
    }
}
