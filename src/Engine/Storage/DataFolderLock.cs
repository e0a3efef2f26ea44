namespace Quorva.Engine.Storage;

/// <summary>
/// Keeps one copy of the game per data folder: an exclusive lock on a file in it, held for the life of the
/// process (the system lets go of it when the process ends, however it ends). The file stays behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Linux's EWOULDBLOCK, the error .NET reports when the file is locked by another process.</summary>
    private const int WouldBlock = 11;

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>False when the folder could not be locked (read-only, full); the game then runs without the guard.</summary>
    public bool IsHeld => stream is not null;

    /// <summary>
    /// Locks <paramref name="folder"/> through the file <paramref name="fileName"/> in it. Returns null when another process holds it. When the lock file cannot
    /// be made or opened at all, returns an unheld lock and says why in <paramref name="problem"/>.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, string fileName, out string problem)
    {
        problem = "";
        string path = Path.Combine(folder, fileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite));
        }
        catch (IOException e) when (IsLockedElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder may still hold the file from an earlier run: it can be locked for reading.
            return TryReadLock(path, e, out problem);
        }
    }

    /// <summary>Lets the folder go, for the next run or another copy of the game.</summary>
    public void Dispose() => stream?.Dispose();

    private static DataFolderLock? TryReadLock(string path, Exception first, out string problem)
    {
        problem = "";
        try
        {
            return new DataFolderLock(Open(path, FileMode.Open, FileAccess.Read));
        }
        catch (IOException e) when (IsLockedElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = first.Message;
            return new DataFolderLock(null);
        }
    }

    /// <summary>The open failed on another process's lock (EWOULDBLOCK from flock), not on the file.</summary>
    private static bool IsLockedElsewhere(IOException e) => e.HResult == WouldBlock;

    // FileShare.None takes an exclusive advisory lock (flock) on Unix, which another process's open fails on.
    private static FileStream Open(string path, FileMode mode, FileAccess access) => new(path, mode, access, FileShare.None);
}
