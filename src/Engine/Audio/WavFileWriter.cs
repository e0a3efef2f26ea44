using System.Buffers.Binary;

namespace Quorva.Engine.Audio;

/// <summary>
/// Writes 16-bit PCM (channels interleaved) to a WAV file as it comes. The header's sizes are filled in on <see cref="Dispose"/>
/// and after every second of sound, so a run that is killed still leaves a file that plays. The format holds
/// under 4 GiB; past <see cref="MaxDataBytes"/> further samples are dropped.
/// </summary>
public sealed class WavFileWriter : IDisposable
{
    private const int HeaderBytes = 44;
    private const short BitsPerSample = 16;
    private const int BytesPerSample = BitsPerSample / 8;

    /// <summary>Samples converted per write.</summary>
    private const int ChunkSamples = 4096;

    /// <summary>Most bytes of samples a file takes (about 3 hours of 44.1 kHz stereo): sizes stay positive for readers that take them as signed.</summary>
    public const long MaxDataBytes = int.MaxValue - HeaderBytes;

    private readonly FileStream file;
    private readonly byte[] chunk = new byte[ChunkSamples * BytesPerSample];
    private readonly byte[] sizes = new byte[4];
    private long dataBytes;
    private long bytesAtLastSizes;

    /// <summary>Creates (or replaces) the file at <paramref name="path"/>; throws when it cannot be written.</summary>
    public WavFileWriter(string path, int sampleRate, short channels)
    {
        SampleRate = sampleRate;
        Channels = channels;
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        WriteHeader();
    }

    /// <summary>Sample frames (one sample of every channel) per second.</summary>
    public int SampleRate { get; }

    /// <summary>Interleaved channels a sample frame: 1 mono, 2 stereo.</summary>
    public short Channels { get; }

    /// <summary>Sample frames written so far.</summary>
    public long FrameCount => dataBytes / (BytesPerSample * Channels);

    /// <summary>Appends <paramref name="samples"/>, channels interleaved (−1 to 1, clipped beyond).</summary>
    public void Write(ReadOnlySpan<float> samples)
    {
        long room = (MaxDataBytes - dataBytes) / (BytesPerSample * Channels) * Channels;
        if (samples.Length > room)
            samples = samples[..(int)room];
        while (!samples.IsEmpty)
        {
            int count = Math.Min(samples.Length, ChunkSamples);
            for (int i = 0; i < count; i++)
            {
                short value = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
                BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(i * BytesPerSample), value);
            }

            file.Write(chunk, 0, count * BytesPerSample);
            dataBytes += count * BytesPerSample;
            samples = samples[count..];
        }

        if (dataBytes - bytesAtLastSizes >= SampleRate * Channels * BytesPerSample)
            UpdateSizes();
    }

    /// <summary>Writes the final sizes into the header and closes the file.</summary>
    public void Dispose()
    {
        UpdateSizes();
        file.Dispose();
    }

    private void WriteHeader()
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        "RIFF"u8.CopyTo(header);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], SampleRate * Channels * BytesPerSample);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(Channels * BytesPerSample));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], BitsPerSample);
        "data"u8.CopyTo(header[36..]);
        file.Write(header);
        UpdateSizes();
    }

    // RIFF size at byte 4, data size at byte 40; the stream goes back to the end afterwards.
    private void UpdateSizes()
    {
        bytesAtLastSizes = dataBytes;
        int data = (int)dataBytes;
        WriteSizeAt(4, data + HeaderBytes - 8);
        WriteSizeAt(40, data);
        file.Seek(0, SeekOrigin.End);
    }

    private void WriteSizeAt(long offset, int size)
    {
        BinaryPrimitives.WriteInt32LittleEndian(sizes, size);
        file.Seek(offset, SeekOrigin.Begin);
        file.Write(sizes, 0, sizes.Length);
    }
}
