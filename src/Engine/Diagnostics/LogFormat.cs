namespace Quorva.Engine.Diagnostics;

/// <summary>How levels are written in the console and the log file.</summary>
internal static class LogFormat
{
    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };
}
