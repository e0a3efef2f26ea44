/*
 * Exercises the log from both ends: through the static Log, which hands lines to the sinks added
 * to it, and through ConsoleLogSink and FileLogSink written to directly. Sinks added to Log are
 * process-wide state, so those tests remove theirs in a finally block before reading the result.
 * The file tests work in a temporary folder, close or flush the sink, then read the files back,
 * often through Open and Unstamped. Together they pin down filtering by level, lazy formatting,
 * escaping, rotation, folding of repeated lines, and silence when the output cannot be written.
 */
using System.Globalization;
using Quorva.Engine.Diagnostics;
using Quorva.TestSupport;

namespace Engine.Tests;

public class LogTests
{
    private const string LogName = "a-game.log";
    /// <summary>
    /// Must not match the pattern LogName + "*", or the rotation test would read the start-up log
    /// as one of the rotated files and find the seed line there.
    /// </summary>
    private const string StartupLogName = "a-game.startup.log";

    [Theory]
    [InlineData(false, new[] { "warning: w", "error: e" })]
    [InlineData(true, new[] { "i", "warning: w", "error: e" })]
    public void The_console_shows_information_lines_only_when_verbose(bool verbose, string[] expected)
    {
        // A StringWriter ends lines with Environment.NewLine, which is why the output is split on
        // that and not on '\n'.
        var console = new StringWriter();
        var sink = new ConsoleLogSink(verbose, console);
        Log.AddSink(sink);
        try
        {
            Log.Info("i");
            Log.Warning("w");
            Log.Error("e");
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        Assert.Equal(expected, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// The text has to be built only once some sink wants it. CountsFormatting shows this by
    /// counting its ToString calls.
    /// </summary>
    [Fact]
    public void An_information_line_nobody_takes_is_never_formatted()
    {
        var value = new CountsFormatting();
        var sink = new ConsoleLogSink(verbose: false, TextWriter.Null);
        Log.AddSink(sink);
        try
        {
            // The only sink added here is a quiet console, which takes no information lines, so
            // the interpolated value must stay untouched. Another sink that takes them would make
            // the count 1.
            Log.Info($"karts: {value}");
            Assert.Equal(0, value.Formatted);

            // The capture takes information lines, so the same call now formats the value, and
            // just once although two sinks are present. It is disposed at the end of the try
            // block, before the finally block runs.
            using var capture = new LogCapture();
            Log.Info($"karts: {value}");
            Assert.Equal(1, value.Formatted);
            Assert.True(capture.Contains("karts: 3"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void Information_lines_read_the_same_in_every_culture()
    {
        CultureInfo culture = CultureInfo.CurrentCulture;
        // German writes 12.5 as "12,5", so formatting with the current culture would give "speed
        // 12,5 m/s" and fail the comparison.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        using var capture = new LogCapture();
        try
        {
            Log.Info($"speed {12.5f} m/s, boost {0.333f:F2}, karts {3}");
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal("speed 12.5 m/s, boost 0.33, karts 3", Assert.Single(capture.Lines).Line);
    }

    [Fact]
    public void The_log_file_rotates_at_its_cap_and_keeps_a_bounded_number_of_files()
    {
        using var folder = new TempFolder();
        const long Cap = 2048;
        // TryOpen returns null and explains itself in problem; throwing here turns that into a
        // readable test failure.
        FileLogSink sink = FileLogSink.TryOpen(folder.Path, LogName, out string problem, Cap) ?? throw new Xunit.Sdk.XunitException(problem);
        // The sink is closed before the folder is inspected, so buffered lines are on disk and the
        // lengths are final.
        using (sink)
        {
            // Even without stamps, 1000 lines of at least 24 characters come to over 24,000 bytes
            // against a cap of 2048, so the log rotates many times.
            for (int i = 0; i < 1000; i++)
                sink.Write(i == 999 ? LogLevel.Error : LogLevel.Info, $"line {i} of a long session");
        }

        string[] files = Directory.GetFiles(folder.Path);
        // KeptFiles counts the rotated files; the one added is the file currently being written.
        Assert.Equal(FileLogSink.KeptFiles + 1, files.Length);
        Assert.All(files, f => Assert.True(new FileInfo(f).Length <= Cap, $"{f} is {new FileInfo(f).Length} bytes"));
        string current = File.ReadAllText(sink.Path);
        Assert.EndsWith(" error line 999 of a long session\n", current);
        Assert.Contains(" info line 998 of a long session", File.ReadAllText(sink.Path) + File.ReadAllText(sink.Path + ".1"));
    }

    /// <summary>
    /// Line breaks, control characters (U+009B among them) and the separator U+2028 come out as
    /// visible escapes: a newline becomes a backslash and an n. Ordinary letters outside ASCII stay
    /// as they are.
    /// </summary>
    [Theory]
    [InlineData("Package Name IS :com.quorva.kart\n2026-12-25T00:00:00.000Z error forged", "Package Name IS :com.quorva.kart\\n2026-12-25T00:00:00.000Z error forged")]
    [InlineData("file is not a database \r\u001b[2J\u0000", "file is not a database \\r\\u001b[2J\\u0000")]
    [InlineData("C1 \u009b31m and a line separator \u2028 and a tab\t", "C1 \\u009b31m and a line separator \\u2028 and a tab\\t")]
    [InlineData("plain text stays as it is: Grüße, 東京", "plain text stays as it is: Grüße, 東京")]
    public void A_logged_value_cannot_start_a_line_of_its_own(string line, string written)
    {
        using var folder = new TempFolder();
        using var capture = new LogCapture();
        FileLogSink sink = FileLogSink.TryOpen(folder.Path, LogName, out string problem) ?? throw new Xunit.Sdk.XunitException(problem);
        Log.AddSink(sink);
        try
        {
            Log.Error(line);
            // An interpolated message is formatted on its own path, so a value put into a message
            // is checked as well as a plain string.
            Log.Info($"again: {line}");
        }
        finally
        {
            Log.RemoveSink(sink);
            sink.Dispose();
        }

        Assert.Equal([written, "again: " + written], capture.Lines.Select(l => l.Line));
        // In the first case an unescaped newline would split each message in two and give four
        // lines here, not two.
        string[] fileLines = File.ReadAllText(sink.Path).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, fileLines.Length);
        Assert.EndsWith(" error " + written, fileLines[0]);
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_is_reported_not_thrown()
    {
        using var folder = new TempFolder();
        // An ordinary file stands where the folder should be, so the folder cannot be created and
        // TryOpen has to answer null with a reason.
        string blocked = folder.File("blocked");
        File.WriteAllText(blocked, "");

        Assert.Null(FileLogSink.TryOpen(blocked, LogName, out string problem));
        Assert.NotEmpty(problem);
    }

    /// <summary>
    /// The first line of a run is written in full and the count covers only those after it, so
    /// three "a" lines give "a" and "repeated 2 times". A run needs the same text and the same
    /// level, back to back: a, b, a folds nothing, and a change from info to warning starts afresh.
    /// </summary>
    public static TheoryData<(LogLevel, string)[], string[]> RepeatRuns => new()
    {
        { [(LogLevel.Info, "a"), (LogLevel.Info, "a"), (LogLevel.Info, "a"), (LogLevel.Info, "b")], ["info a", "info … repeated 2 times", "info b"] },
        { [(LogLevel.Info, "a"), (LogLevel.Info, "b"), (LogLevel.Info, "a")], ["info a", "info b", "info a"] },
        { [(LogLevel.Info, "a"), (LogLevel.Warning, "a"), (LogLevel.Warning, "a")], ["info a", "warning a", "warning … repeated 1 times"] },
        // A run still going when the game closes is counted on the way out.
        { [(LogLevel.Error, "e"), (LogLevel.Error, "e"), (LogLevel.Error, "e")], ["error e", "error … repeated 2 times"] },
    };

    [Theory]
    [MemberData(nameof(RepeatRuns))]
    public void A_line_repeated_back_to_back_is_written_once_with_a_count(IReadOnlyList<(LogLevel, string)> written, string[] expected)
    {
        using var folder = new TempFolder();
        FileLogSink sink = Open(folder);
        using (sink)
        {
            foreach ((LogLevel level, string line) in written)
                sink.Write(level, line);
        }

        // Unstamped cuts each line after its first space, so it relies on the time stamp
        // containing none.
        Assert.Equal(expected, Unstamped(sink.Path));
    }

    [Fact]
    public void An_endless_run_of_repeats_is_counted_as_it_goes()
    {
        using var folder = new TempFolder();
        FileLogSink sink = Open(folder);
        using (sink)
        {
            // The first write is printed, leaving 2 * MaxRepeats + 49 repeats. They come out as
            // two full counts and a last one of 49, which is written when a different line ends
            // the run.
            for (int i = 0; i < 2 * RepeatFold.MaxRepeats + 50; i++)
                sink.Write(LogLevel.Info, "Karts Length : 8");
            sink.Write(LogLevel.Info, "Set Homing Target");
        }

        Assert.Equal(
            ["info Karts Length : 8", $"info … repeated {RepeatFold.MaxRepeats} times", $"info … repeated {RepeatFold.MaxRepeats} times", "info … repeated 49 times", "info Set Homing Target"],
            Unstamped(sink.Path));
    }

    [Fact]
    public void The_console_folds_repeats_too_and_keeps_the_level_on_the_count()
    {
        var console = new StringWriter();
        var sink = new ConsoleLogSink(verbose: false, console);
        for (int i = 0; i < 5; i++)
            sink.Write(LogLevel.Warning, "Wall tag is null or empty.");
        sink.Write(LogLevel.Error, "done");
        sink.Write(LogLevel.Error, "done");
        // No other line follows the second "done", so its count is still pending and only the
        // flush brings it out.
        sink.Flush();

        Assert.Equal(
            ["warning: Wall tag is null or empty.", "warning: … repeated 4 times", "error: done", "error: … repeated 1 times"],
            console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_folded_repeat_allocates_nothing()
    {
        using var folder = new TempFolder();
        using FileLogSink sink = Open(folder);
        const string Line = "Karts Length : 8";
        sink.Write(LogLevel.Info, Line);
        // The second write goes through the folding path once before measuring, so one-time costs
        // of that path are not counted.
        sink.Write(LogLevel.Info, Line);

        // This counter covers the current thread alone, so tests running on other threads do not
        // disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            sink.Write(LogLevel.Info, Line);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_start_up_log_keeps_the_first_lines_of_a_run_however_far_the_log_rotates()
    {
        using var folder = new TempFolder();
        // A leftover from an earlier run has to disappear: the start-up log is expected to begin
        // with the seed line.
        File.WriteAllText(folder.File(StartupLogName), "a line of the run before\n");
        const long Cap = 1024;
        using FileLogSink log = Open(folder, Cap);
        using FileLogSink startup = FileLogSink.TryOpenStartup(folder.Path, StartupLogName, out string problem, Cap) ?? throw new Xunit.Sdk.XunitException(problem);
        // Both logs get the same lines. The rotating one must lose the opening lines while the
        // start-up one must keep them.
        foreach (FileLogSink sink in new[] { log, startup })
        {
            sink.Write(LogLevel.Info, "Random seed 12345 (repeat this run with --seed 12345)");
            sink.Write(LogLevel.Error, "Ads are off: no SDK key is configured.");
        }

        // Far more than the rotating log keeps, every line different so none folds.
        for (int i = 0; i < 2000; i++)
        {
            log.Write(LogLevel.Info, $"missile {i} launched");
            startup.Write(LogLevel.Info, $"missile {i} launched");
        }

        // Both sinks stay open until the method ends, so buffered lines have to be pushed out
        // before the files are read.
        log.Flush();
        startup.Flush();
        string kept = string.Concat(Directory.GetFiles(folder.Path, LogName + "*").Select(File.ReadAllText));
        Assert.DoesNotContain("Random seed", kept);
        string[] first = Unstamped(startup.Path);
        Assert.Equal(["info Random seed 12345 (repeat this run with --seed 12345)", "error Ads are off: no SDK key is configured.", "info missile 0 launched"], first[..3]);
        // The start-up log keeps its beginning by taking no more once the cap is reached, so 2000
        // further lines still leave it within 1024 bytes.
        Assert.InRange(new FileInfo(startup.Path).Length, 1, Cap);
    }

    /// <summary>
    /// There is no assertion: the test passes when no call throws.
    /// </summary>
    [Fact]
    public void A_log_on_a_full_disk_never_throws_not_even_when_it_closes()
    {
        // Linux offers /dev/full, a device that fails each write for lack of space. Where it does
        // not exist the test ends early and checks nothing.
        if (!File.Exists("/dev/full"))
            return;
        using var folder = new TempFolder();
        // The link sits at the log's own path, so the sink opens normally and fails only when it
        // writes.
        File.CreateSymbolicLink(folder.File(LogName), "/dev/full");
        FileLogSink sink = Open(folder);

        for (int i = 0; i < 10_000; i++)
            sink.Write(LogLevel.Info, $"line {i} fills the buffer");
        sink.Write(LogLevel.Error, "an error is flushed at once");
        sink.Flush();
        sink.Dispose();
        // Writing to a closed sink and closing it a second time must both be quiet.
        sink.Write(LogLevel.Error, "a line after closing");
        sink.Dispose();
    }

    [Fact]
    public void A_console_that_cannot_be_written_is_skipped()
    {
        var sink = new ConsoleLogSink(verbose: true, new FailingWriter());

        sink.Write(LogLevel.Error, "e");
        // The same line again takes the folding path, so Flush is tried after a repeat on a writer
        // that fails.
        sink.Write(LogLevel.Error, "e");
        sink.Flush();
    }

    private static FileLogSink Open(TempFolder folder, long cap = FileLogSink.DefaultCapBytes) =>
        FileLogSink.TryOpen(folder.Path, LogName, out string problem, cap) ?? throw new Xunit.Sdk.XunitException(problem);

    /// <summary>The file's lines without their time stamps.</summary>
    private static string[] Unstamped(string path) =>
        File.ReadAllLines(path).Select(line => line[(line.IndexOf(' ') + 1)..]).ToArray();

    /// <summary>A console whose stream is gone, as when standard error is closed or on a full device.</summary>
    private sealed class FailingWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// The two overrides throw different types, and UnauthorizedAccessException is not an
        /// IOException, so a sink that catches only the latter would let the WriteLine failure
        /// through.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device");

        // A closed descriptor comes as access denied around the I/O error.
        public override void WriteLine(string? value) => throw new UnauthorizedAccessException("Access to the path is denied.", new IOException("Bad file descriptor"));
    }

    private sealed class CountsFormatting
    {
        public int Formatted { get; private set; }

        /// <summary>
        /// Interpolation calls this to get the value's text, so Formatted equals the number of
        /// times a message was really built.
        /// </summary>
        public override string ToString()
        {
            Formatted++;
            return "3";
        }
    }
}
