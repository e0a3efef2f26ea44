using System.Globalization;

namespace Quorva.Engine.Diagnostics;

/// <summary>How levels are written in the console and the log files.</summary>
internal static class LogFormat
{
    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };

    /// <summary>A log file's line: the time (UTC, milliseconds), the level and the text.</summary>
    public static string Stamped(LogLevel level, string line) =>
        $"{DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)} {LevelName(level)} {line}";
}
