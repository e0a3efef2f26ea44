using System.Text;

namespace Quorva.Engine.Storage;

/// <summary>Writes a whole file so that a reader sees the old one or the new one, never a part.</summary>
public static class AtomicFile
{
    private static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Writes <paramref name="text"/> to a temporary file beside <paramref name="path"/>, puts it on disk and
    /// renames it over the target. On failure the target is as it was and the temporary file is gone; the
    /// exception is the caller's to report.
    /// </summary>
    public static void WriteAllText(string path, string text)
    {
        string full = FinalTarget(Path.GetFullPath(path));
        if (IsStream(full))
        {
            File.WriteAllText(full, text, Utf8);
            return;
        }

        string temporary = Path.Combine(Path.GetDirectoryName(full) ?? ".", $".{Path.GetFileName(full)}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Whether <paramref name="path"/> ends at a device, a pipe or a process stream, which are written in place, not renamed over.</summary>
    public static bool WritesInPlace(string path) => IsStream(FinalTarget(Path.GetFullPath(path)));

    /// <summary>What a chain of links ends at, so the link stays and the file it names is replaced.</summary>
    private static string FinalTarget(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            return path;
        }
    }

    /// <summary>A device, a pipe or the process's own streams: written in place, since renaming over them would replace them.</summary>
    private static bool IsStream(string target) =>
        target.StartsWith("/dev/", StringComparison.Ordinal) || target.StartsWith("/proc/", StringComparison.Ordinal) ||
        target.Contains(":[", StringComparison.Ordinal);

    private static void TryDelete(string temporary)
    {
        try
        {
            File.Delete(temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done; the target itself is untouched.
        }
    }
}
