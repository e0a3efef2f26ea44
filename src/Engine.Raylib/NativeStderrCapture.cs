using System.Runtime.InteropServices;
using Quorva.Engine.Diagnostics;

namespace Quorva.Engine.Raylib;

/// <summary>
/// Catches what native libraries write straight to the process's standard error while one call runs
/// (the sound system prints dozens of lines when there is no sound card) and hands it to the log as
/// information lines, so the player's console stays quiet.
/// </summary>
internal static partial class NativeStderrCapture
{
    private const int StandardError = 2;

    /// <summary>Prefix that tells the native library's lines from the game's own.</summary>
    private const string Prefix = "native: ";

    public static void Run(Action call)
    {
        string? file = null;
        int saved = -1;
        try
        {
            file = Path.GetTempFileName();
            using (var sink = new FileStream(file, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
            {
                saved = Dup(StandardError);
                if (saved >= 0)
                    Dup2((int)sink.SafeFileHandle.DangerousGetHandle(), StandardError);
                call();
            }
        }
        finally
        {
            if (saved >= 0)
            {
                Dup2(saved, StandardError);
                Close(saved);
            }

            if (file is not null)
                LogAndDelete(file);
        }
    }

    private static void LogAndDelete(string file)
    {
        try
        {
            foreach (string line in File.ReadAllLines(file))
            {
                if (line.Length > 0)
                    Log.Info(Prefix + line);
            }

            File.Delete(file);
        }
        catch (IOException e)
        {
            Log.Info($"Native start-up messages could not be read back ({e.Message}).");
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
