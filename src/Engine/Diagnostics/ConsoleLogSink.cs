namespace Quorva.Engine.Diagnostics;

/// <summary>
/// Log lines on the console's error stream (standard output stays free for reports). Warnings and errors
/// always; information lines only when verbose, since some of the game's repeat every physics step.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter writer;
    private readonly bool verbose;

    /// <param name="verbose">Also show information lines.</param>
    /// <param name="writer">Where lines go; standard error when null.</param>
    public ConsoleLogSink(bool verbose, TextWriter? writer = null)
    {
        this.verbose = verbose;
        this.writer = writer ?? Console.Error;
    }

    public bool Accepts(LogLevel level) => verbose || level != LogLevel.Info;

    public void Write(LogLevel level, string line)
    {
        lock (writer)
            writer.WriteLine(level == LogLevel.Info ? line : $"{LogFormat.LevelName(level)}: {line}");
    }
}
