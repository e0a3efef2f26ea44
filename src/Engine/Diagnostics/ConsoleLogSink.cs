namespace Quorva.Engine.Diagnostics;

/// <summary>
/// Log lines on the console's error stream (standard output stays free for reports). Warnings and errors
/// always; information lines only when verbose, since some of the game's repeat every physics step. A line
/// repeated back to back shows once with a count; a closed or full console never stops the game.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter writer;
    private readonly bool verbose;
    private readonly RepeatFold fold = new();

    /// <param name="verbose">Also show information lines.</param>
    /// <param name="writer">Where lines go; standard error when null.</param>
    public ConsoleLogSink(bool verbose, TextWriter? writer = null)
    {
        this.verbose = verbose;
        this.writer = writer ?? Console.Error;
    }

    /// <summary>Warnings and errors always; information lines only when verbose.</summary>
    public bool Accepts(LogLevel level) => verbose || level != LogLevel.Info;

    /// <summary>Writes the line, or folds it into the count of a run of the same line.</summary>
    public void Write(LogLevel level, string line)
    {
        lock (writer)
        {
            if (fold.Absorbs(level, line))
            {
                if (fold.CountDue)
                    WriteCount();
                return;
            }

            WriteCount();
            WriteLine(level, line);
            fold.Start(level, line);
        }
    }

    /// <summary>Shows the count of a run of repeats that has not ended yet (the game is closing).</summary>
    public void Flush()
    {
        lock (writer)
            WriteCount();
    }

    private void WriteCount()
    {
        string? count = fold.TakeCount();
        if (count is not null)
            WriteLine(fold.Level, count);
    }

    private void WriteLine(LogLevel level, string line)
    {
        try
        {
            writer.WriteLine(level == LogLevel.Info ? line : $"{LogFormat.LevelName(level)}: {line}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // Nobody reads a closed or full console (a closed stream reports itself as access denied); the log file still has the line.
        }
    }
}
