using System.Text;

namespace Quorva.Engine.Diagnostics;

/// <summary>
/// Every log line, time-stamped, in a file; a line repeated back to back is written once with a count.
/// The game's log rotates at its size cap: it becomes "name.1" (older ones shift to ".2", ".3", …) and a new
/// file starts, so a long session never holds more than the cap times (<see cref="KeptFiles"/> + 1) on disk.
/// The start-up log is made afresh at each start, keeps the first lines of the run up to its own cap and
/// never rotates, so the version, seed, data folder and start-up errors stay readable however long the game runs.
/// A file that cannot be written (a full or vanished disk) never stops the game: its lines are dropped.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>Default size at which the log file is rotated, bytes.</summary>
    public const long DefaultCapBytes = 2 * 1024 * 1024;

    /// <summary>Default size of the start-up log, bytes; later start-up lines are dropped.</summary>
    public const long DefaultStartupCapBytes = 64 * 1024;

    /// <summary>Rotated files kept beside the current one.</summary>
    public const int KeptFiles = 3;

    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    private readonly object gate = new();
    private readonly long capBytes;
    private readonly bool rotates;
    private readonly RepeatFold fold = new();
    private StreamWriter? writer;
    private long size;

    private FileLogSink(string path, long capBytes, bool rotates)
    {
        Path = path;
        this.capBytes = Math.Max(1, capBytes);
        this.rotates = rotates;
        writer = rotates ? OpenAppend(path, out size) : OpenTruncated(path, out size);
    }

    /// <summary>Full path of the current log file.</summary>
    public string Path { get; }

    /// <summary>Opens the game's log <paramref name="fileName"/> in <paramref name="folder"/>; null (with the reason) when the file cannot be written.</summary>
    public static FileLogSink? TryOpen(string folder, string fileName, out string problem, long capBytes = DefaultCapBytes) =>
        TryOpen(folder, fileName, capBytes, rotates: true, out problem);

    /// <summary>Starts the start-up log <paramref name="fileName"/> in <paramref name="folder"/> afresh; null (with the reason) when it cannot be written.</summary>
    public static FileLogSink? TryOpenStartup(string folder, string fileName, out string problem, long capBytes = DefaultStartupCapBytes) =>
        TryOpen(folder, fileName, capBytes, rotates: false, out problem);

    private static FileLogSink? TryOpen(string folder, string name, long capBytes, bool rotates, out string problem)
    {
        problem = "";
        try
        {
            Directory.CreateDirectory(folder);
            return new FileLogSink(System.IO.Path.Combine(folder, name), capBytes, rotates);
        }
        catch (Exception e) when (IsStorageFault(e))
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Every level: the file keeps what the console leaves out.</summary>
    public bool Accepts(LogLevel level) => true;

    /// <summary>Writes the line with its time stamp, or folds it into the count of a run of the same line.</summary>
    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (fold.Absorbs(level, line))
            {
                if (fold.CountDue)
                    WriteCount();
                return;
            }

            WriteCount();
            WriteStamped(level, line);
            fold.Start(level, line);
        }
    }

    /// <summary>Puts everything written so far on disk, the count of a run of repeats included.</summary>
    public void Flush()
    {
        lock (gate)
        {
            WriteCount();
            try
            {
                writer?.Flush();
            }
            catch (Exception e) when (IsStorageFault(e))
            {
                // Nothing more can be done for these lines; the game goes on.
            }
        }
    }

    /// <summary>Writes the count of a pending run of repeats and closes the file.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            WriteCount();
            CloseQuietly();
        }
    }

    private void WriteCount()
    {
        string? count = fold.TakeCount();
        if (count is not null)
            WriteStamped(fold.Level, count);
    }

    private void WriteStamped(LogLevel level, string line)
    {
        if (writer is null)
            return;
        string stamped = LogFormat.Stamped(level, line);
        int bytes = Utf8.GetByteCount(stamped) + 1;
        try
        {
            if (size > 0 && size + bytes > capBytes && !MakeRoom())
                return;
            writer!.WriteLine(stamped);
            size += bytes;

            // Information lines stay buffered; anything worse is on disk before the game goes on.
            if (level != LogLevel.Info)
                writer.Flush();
        }
        catch (Exception e) when (IsStorageFault(e))
        {
            // A full or vanished disk must not take the game down; the console still has warnings and errors.
        }
    }

    /// <summary>The game's log rotates; the start-up log is full and closes, keeping its first lines.</summary>
    private bool MakeRoom()
    {
        if (!rotates)
        {
            CloseQuietly();
            return false;
        }

        Rotate();
        return writer is not null;
    }

    private void Rotate()
    {
        CloseQuietly();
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
        catch (Exception e) when (IsStorageFault(e))
        {
            shifted = false;
        }

        // When the old file cannot be moved it is started over: the cap on disk use wins over old lines.
        writer = shifted ? OpenAppend(Path, out size) : OpenTruncated(Path, out size);
    }

    /// <summary>Closes the file; buffered lines that cannot be written on the way out are lost, never thrown.</summary>
    private void CloseQuietly()
    {
        StreamWriter? closing = writer;
        writer = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (IsStorageFault(e))
        {
            // The handle is released even when the last write failed.
        }
    }

    private string Numbered(int n) => $"{Path}.{n}";

    private static bool IsStorageFault(Exception e) => e is IOException or UnauthorizedAccessException or ObjectDisposedException;

    private static StreamWriter OpenAppend(string path, out long size) => Open(path, FileMode.Append, out size);

    private static StreamWriter OpenTruncated(string path, out long size) => Open(path, FileMode.Create, out size);

    private static StreamWriter Open(string path, FileMode mode, out long size)
    {
        var stream = new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        size = stream.Length;
        return new StreamWriter(stream, Utf8);
    }
}
