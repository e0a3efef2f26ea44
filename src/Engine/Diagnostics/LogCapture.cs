namespace Quorva.Engine.Diagnostics;

/// <summary>Collects log lines while it is open; used by tests to read what the game logged.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Line)> lines = [];

    /// <summary>Starts collecting every line logged from now on.</summary>
    public LogCapture() => Log.AddSink(this);

    /// <summary>Every line logged since the capture opened, in order.</summary>
    public IReadOnlyList<(LogLevel Level, string Line)> Lines => lines;

    /// <summary>Whether exactly <paramref name="line"/> was logged.</summary>
    public bool Contains(string line) => lines.Exists(l => l.Line == line);

    /// <summary>How many times exactly <paramref name="line"/> was logged.</summary>
    public int Count(string line) => lines.FindAll(l => l.Line == line).Count;

    /// <summary>Every level.</summary>
    public bool Accepts(LogLevel level) => true;

    /// <summary>Keeps the line.</summary>
    public void Write(LogLevel level, string line) => lines.Add((level, line));

    /// <summary>Stops collecting; the lines stay readable.</summary>
    public void Dispose() => Log.RemoveSink(this);
}
