namespace Quorva.Engine.Diagnostics;

/// <summary>Receives log lines.</summary>
public interface ILogSink
{
    /// <summary>Whether lines of this level are wanted; when false the line is never formatted.</summary>
    bool Accepts(LogLevel level);

    /// <summary>Takes one line of a level the sink accepts, control characters already escaped.</summary>
    void Write(LogLevel level, string line);
}
