using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

namespace Quorva.Engine.Diagnostics;

/// <summary>
/// The game's log: information, warning and error lines sent to every sink that wants them.
/// Interpolated lines are only formatted when a sink accepts their level.
/// </summary>
public static class Log
{
    private static ILogSink[] sinks = [];

    /// <summary>Sends every later line to <paramref name="sink"/> too.</summary>
    public static void AddSink(ILogSink sink) => sinks = [.. sinks, sink];

    /// <summary>Stops sending lines to <paramref name="sink"/>.</summary>
    public static void RemoveSink(ILogSink sink) => sinks = Array.FindAll(sinks, s => s != sink);

    /// <summary>Whether any sink takes lines of <paramref name="level"/>, so costly lines can be skipped.</summary>
    public static bool IsEnabled(LogLevel level)
    {
        foreach (ILogSink sink in sinks)
        {
            if (sink.Accepts(level))
                return true;
        }

        return false;
    }

    /// <summary>Logs an information line.</summary>
    public static void Info(string line) => Write(LogLevel.Info, line);

    /// <summary>Logs an interpolated information line, formatted only when some sink takes it.</summary>
    public static void Info([InterpolatedStringHandlerArgument] ref InfoLine line)
    {
        if (line.Enabled)
            Write(LogLevel.Info, line.Text);
    }

    /// <summary>Logs something wrong the game recovered from (bad input, a fallback taken).</summary>
    public static void Warning(string line) => Write(LogLevel.Warning, line);

    /// <summary>Logs a failure: something the game could not do.</summary>
    public static void Error(string line) => Write(LogLevel.Error, line);

    /// <summary>Hands the line to every sink that takes its level, its control characters escaped (<see cref="LogText"/>).</summary>
    public static void Write(LogLevel level, string line)
    {
        string? safe = null;
        foreach (ILogSink sink in sinks)
        {
            if (sink.Accepts(level))
                sink.Write(level, safe ??= LogText.Escape(line));
        }
    }

    /// <summary>Builds an information line only when some sink will take it.</summary>
    [InterpolatedStringHandler]
    public ref struct InfoLine
    {
        // One builder reused for every line of the thread: a shown line costs its text, nothing more.
        [ThreadStatic]
        private static StringBuilder? shared;

        private readonly StringBuilder? builder;

        // The framework's handler formats numbers into the builder without boxing them.
        private StringBuilder.AppendInterpolatedStringHandler inner;

        /// <summary>Made by the compiler for an interpolated line; <paramref name="enabled"/> is false when no sink takes information lines.</summary>
        public InfoLine(int literalLength, int formattedCount, out bool enabled)
        {
            enabled = IsEnabled(LogLevel.Info);
            if (!enabled)
                return;
            builder = shared ??= new StringBuilder();
            builder.Clear();
            inner = new StringBuilder.AppendInterpolatedStringHandler(literalLength, formattedCount, builder, CultureInfo.InvariantCulture);
        }

        internal readonly bool Enabled => builder is not null;

        internal readonly string Text => builder?.ToString() ?? "";

        /// <summary>Appends the literal text between the holes.</summary>
        public void AppendLiteral(string text)
        {
            if (builder is not null)
                inner.AppendLiteral(text);
        }

        /// <summary>Appends a value, formatted with the invariant culture.</summary>
        public void AppendFormatted<T>(T value)
        {
            if (builder is not null)
                inner.AppendFormatted(value);
        }

        /// <summary>Appends a value with a format (<c>{speed:F1}</c>), with the invariant culture.</summary>
        public void AppendFormatted<T>(T value, string? format)
        {
            if (builder is not null)
                inner.AppendFormatted(value, format);
        }
    }
}
