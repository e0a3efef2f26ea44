namespace Quorva.Engine.Diagnostics;

/// <summary>Collects log lines while it is open; used by tests to read what the game logged.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogLevel Level, string Line)> lines = [];

    public LogCapture() => Log.AddSink(this);

    public IReadOnlyList<(LogLevel Level, string Line)> Lines => lines;

    public bool Contains(string line) => lines.Exists(l => l.Line == line);

    public int Count(string line) => lines.FindAll(l => l.Line == line).Count;

    public bool Accepts(LogLevel level) => true;

    public void Write(LogLevel level, string line) => lines.Add((level, line));

    public void Dispose() => Log.RemoveSink(this);
}
