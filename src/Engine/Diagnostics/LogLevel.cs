namespace Quorva.Engine.Diagnostics;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    /// <summary>What the game did: start-up facts, loads, race events.</summary>
    Info,
    /// <summary>Something was wrong and the game recovered: bad input, a fallback taken.</summary>
    Warning,
    /// <summary>Something failed: a save that could not be written, a hook that threw.</summary>
    Error,
}
