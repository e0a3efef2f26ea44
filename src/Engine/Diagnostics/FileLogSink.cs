using System.Globalization;
using System.Text;

namespace Quorva.Engine.Diagnostics;

/// <summary>
/// Every log line, time-stamped, in a file. When the file reaches its size cap it becomes "name.1" (older ones
/// shift to ".2", ".3", …) and a new file starts, so a long session never holds more than the cap times
/// (<see cref="KeptFiles"/> + 1) on disk.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Name of the log file inside the data folder.</summary>
    public const string FileName = "quorva-kart.log";

    /// <summary>Default size at which the file is rotated, bytes.</summary>
    public const long DefaultCapBytes = 2 * 1024 * 1024;

    /// <summary>Rotated files kept beside the current one.</summary>
    public const int KeptFiles = 3;

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly object gate = new();
    private readonly long capBytes;
    private StreamWriter writer;
    private long size;

    private FileLogSink(string path, long capBytes)
    {
        Path = path;
        this.capBytes = capBytes;
        writer = OpenAppend(path, out size);
    }

    /// <summary>Full path of the current log file.</summary>
    public string Path { get; }

    /// <summary>Opens the log in <paramref name="folder"/>; null (with the reason) when the file cannot be written.</summary>
    public static FileLogSink? TryOpen(string folder, out string problem, long capBytes = DefaultCapBytes)
    {
        problem = "";
        try
        {
            Directory.CreateDirectory(folder);
            return new FileLogSink(System.IO.Path.Combine(folder, FileName), Math.Max(1, capBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    public bool Accepts(LogLevel level) => true;

    public void Write(LogLevel level, string line)
    {
        string stamped = $"{DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)} {LogFormat.LevelName(level)} {line}";
        int bytes = Utf8.GetByteCount(stamped) + 1;
        lock (gate)
        {
            try
            {
                if (size > 0 && size + bytes > capBytes)
                    Rotate();
                writer.WriteLine(stamped);
                size += bytes;

                // Information lines stay buffered; anything worse is on disk before the game goes on.
                if (level != LogLevel.Info)
                    writer.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                // A full or vanished disk must not take the game down; the console still has warnings and errors.
            }
        }
    }

    public void Flush()
    {
        lock (gate)
            writer.Flush();
    }

    public void Dispose()
    {
        lock (gate)
            writer.Dispose();
    }

    private void Rotate()
    {
        writer.Dispose();
        bool shifted;
        try
        {
            File.Delete(Numbered(KeptFiles));
            for (int n = KeptFiles - 1; n >= 1; n--)
            {
                if (File.Exists(Numbered(n)))
                    File.Move(Numbered(n), Numbered(n + 1));
            }

            File.Move(Path, Numbered(1));
            shifted = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            shifted = false;
        }

        // When the old file cannot be moved it is started over: the cap on disk use wins over old lines.
        writer = shifted ? OpenAppend(Path, out size) : OpenTruncated(Path, out size);
    }

    private string Numbered(int n) => $"{Path}.{n}";

    private static StreamWriter OpenAppend(string path, out long size) => Open(path, FileMode.Append, out size);

    private static StreamWriter OpenTruncated(string path, out long size) => Open(path, FileMode.Create, out size);

    private static StreamWriter Open(string path, FileMode mode, out long size)
    {
        var stream = new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        size = stream.Length;
        return new StreamWriter(stream, Utf8);
    }
}
