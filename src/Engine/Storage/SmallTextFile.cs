using System.Text;

namespace Quorva.Engine.Storage;

/// <summary>
/// Reads a small configuration file that anyone may have replaced with something else: only a regular file of
/// at most a given size, read on its own thread for at most a given time, so a named pipe (whose opening waits
/// for a writer) or a device such as /dev/zero cannot hold up or flood the caller.
/// </summary>
public static class SmallTextFile
{
    /// <summary>
    /// The file's text, or false with the reason. A missing file is false with an empty reason. A reader that
    /// does not finish in time is left blocked on its own background thread.
    /// </summary>
    public static bool TryRead(string path, int maxBytes, TimeSpan wait, out string text, out string problem)
    {
        text = "";
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            problem = "";
            return false;
        }

        var reading = new Reading(path, maxBytes);
        var thread = new Thread(reading.Run) { IsBackground = true, Name = "small file reader" };
        thread.Start();
        if (!thread.Join(wait))
        {
            problem = "it could not be read in time, so it is no regular file";
            return false;
        }

        text = reading.Text;
        problem = reading.Problem;
        return problem.Length == 0;
    }

    private sealed class Reading(string path, int maxBytes)
    {
        public string Text { get; private set; } = "";

        public string Problem { get; private set; } = "";

        public void Run()
        {
            try
            {
                Problem = Read() ?? "";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Problem = $"it could not be read ({e.GetType().Name})";
            }
        }

        private string? Read()
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            if (!stream.CanSeek)
                return "it is no regular file";
            long length = stream.Length;
            if (length > maxBytes)
                return $"it is larger than {maxBytes} bytes";
            byte[] buffer = new byte[maxBytes + 1];
            int read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);

            // A device reports no size yet gives bytes for ever.
            if (read > length)
                return "it is no regular file";
            Text = Encoding.UTF8.GetString(buffer, 0, read);
            return null;
        }
    }
}
