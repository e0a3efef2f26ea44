using System.Runtime.InteropServices;
using System.Text;

namespace Quorva.Engine.Raylib;

/// <summary>A reusable native UTF-8 buffer, so handing text to raylib allocates nothing per frame.</summary>
internal sealed unsafe class NativeText : IDisposable
{
    private byte* buffer;
    private int capacity;

    public NativeText(int initialCapacity = 256) => Grow(initialCapacity);

    /// <summary>The text as a zero-terminated UTF-8 string, valid until the next call.</summary>
    public sbyte* Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > capacity)
            Grow(Math.Max(needed, capacity * 2));
        int written = Encoding.UTF8.GetBytes(text, new Span<byte>(buffer, capacity - 1));
        buffer[written] = 0;
        return (sbyte*)buffer;
    }

    /// <summary>Room to format into; call <see cref="Terminate"/> with the length written.</summary>
    public Span<byte> Writable(int size)
    {
        if (size + 1 > capacity)
            Grow(size + 1);
        return new Span<byte>(buffer, capacity - 1);
    }

    public sbyte* Terminate(int length)
    {
        buffer[Math.Clamp(length, 0, capacity - 1)] = 0;
        return (sbyte*)buffer;
    }

    public void Dispose()
    {
        NativeMemory.Free(buffer);
        buffer = null;
        capacity = 0;
    }

    private void Grow(int size)
    {
        NativeMemory.Free(buffer);
        buffer = (byte*)NativeMemory.Alloc((nuint)size);
        capacity = size;
        buffer[0] = 0;
    }
}
