using System.Buffers.Binary;
using System.Globalization;

namespace Quorva.Engine.Storage;

/// <summary>
/// The database file and the files SQLite keeps beside it, checked before SQLite opens them (it would
/// quietly delete a log it does not recognise and write over a file too short to be a database) and moved
/// aside together when damaged.
/// </summary>
internal static class SaveFiles
{
    /// <summary>Beside the database: its write-ahead log, the log's index and a rollback journal. Moved before the database.</summary>
    public static readonly string[] SidecarSuffixes = ["-wal", "-shm", "-journal"];

    private const int DatabaseHeaderLength = 100;
    private const int WalHeaderLength = 32;
    private const uint WalMagicLittleEndian = 0x377f0682;
    private const uint WalMagicBigEndian = 0x377f0683;
    private static readonly byte[] DatabaseMagic = "SQLite format 3\0"u8.ToArray();

    /// <summary>Why the files at <paramref name="path"/> are not a database and its log, or null when they may be.</summary>
    public static string? FindDamage(string path)
    {
        try
        {
            if (!StartsWith(path, DatabaseHeaderLength, header => header.StartsWith(DatabaseMagic)))
                return "the file is not an SQLite database";
            if (!StartsWith(path + "-wal", WalHeaderLength, IsWalHeader))
                return "its -wal file is not a write-ahead log";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: SQLite reports it when it opens the file.
            return null;
        }
    }

    /// <summary>
    /// Renames the sidecars, then the database, to "name.corrupt-TIMESTAMP" (plus the sidecar's suffix); an
    /// existing name is never reused. Returns the database's new name, or null when nothing could be moved.
    /// </summary>
    public static string? MoveAside(string path)
    {
        string target = FreeTarget(path);
        try
        {
            foreach (string suffix in SidecarSuffixes)
            {
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, target + suffix, overwrite: false);
            }

            if (!File.Exists(path))
                return null;
            File.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string FreeTarget(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; Taken(target); n++)
            target = $"{path}.corrupt-{stamp}-{n}";
        return target;
    }

    private static bool Taken(string target)
    {
        if (File.Exists(target))
            return true;
        foreach (string suffix in SidecarSuffixes)
        {
            if (File.Exists(target + suffix))
                return true;
        }

        return false;
    }

    /// <summary>True when the file is missing, empty, or long enough and its header passes <paramref name="valid"/>.</summary>
    private static bool StartsWith(string file, int headerLength, HeaderTest valid)
    {
        if (!File.Exists(file))
            return true;
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (stream.Length == 0)
            return true;
        Span<byte> header = stackalloc byte[headerLength];
        return stream.Length >= headerLength && stream.ReadAtLeast(header, headerLength, throwOnEndOfStream: false) == headerLength && valid(header);
    }

    private static bool IsWalHeader(ReadOnlySpan<byte> header) =>
        BinaryPrimitives.ReadUInt32BigEndian(header) is WalMagicLittleEndian or WalMagicBigEndian;

    private delegate bool HeaderTest(ReadOnlySpan<byte> header);
}
