using System.Globalization;

namespace Quorva.Engine.Diagnostics;

/// <summary>
/// Folds a line logged again and again back to back into the line and a count ("… repeated N times"), so a
/// line written every physics step does not push everything else out of a log. Not thread-safe: the sink
/// that owns it holds its own lock.
/// </summary>
internal sealed class RepeatFold
{
    /// <summary>Repeats after which the count is written even though the run goes on, so an endless run still shows.</summary>
    public const int MaxRepeats = 100_000;

    private string? lastLine;
    private int repeats;

    /// <summary>Level of the line being folded; its count is written at the same level.</summary>
    public LogLevel Level { get; private set; }

    /// <summary>
    /// True when <paramref name="line"/> is the line before it again: it is only counted and must not be written.
    /// Comparing costs nothing extra for a line that is the same string each time.
    /// </summary>
    public bool Absorbs(LogLevel level, string line)
    {
        if (lastLine is null || level != Level || !string.Equals(line, lastLine, StringComparison.Ordinal))
            return false;
        repeats++;
        return true;
    }

    /// <summary>The line just written is the one later repeats are compared with.</summary>
    public void Start(LogLevel level, string line)
    {
        Level = level;
        lastLine = line;
        repeats = 0;
    }

    /// <summary>The count is due now: the run of repeats grew to <see cref="MaxRepeats"/>.</summary>
    public bool CountDue => repeats >= MaxRepeats;

    /// <summary>The count line for the repeats so far, or null when there were none; the count starts again.</summary>
    public string? TakeCount()
    {
        if (repeats == 0)
            return null;
        string count = $"… repeated {repeats.ToString(CultureInfo.InvariantCulture)} times";
        repeats = 0;
        return count;
    }
}
