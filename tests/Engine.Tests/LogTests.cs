using System.Globalization;
using Engine.Tests.Fixtures;
using Quorva.Engine.Diagnostics;

namespace Engine.Tests;

public class LogTests
{
    [Theory]
    [InlineData(false, new[] { "warning: w", "error: e" })]
    [InlineData(true, new[] { "i", "warning: w", "error: e" })]
    public void The_console_shows_information_lines_only_when_verbose(bool verbose, string[] expected)
    {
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

    [Fact]
    public void An_information_line_nobody_takes_is_never_formatted()
    {
        var value = new CountsFormatting();
        var sink = new ConsoleLogSink(verbose: false, TextWriter.Null);
        Log.AddSink(sink);
        try
        {
            Log.Info($"karts: {value}");
            Assert.Equal(0, value.Formatted);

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
        FileLogSink sink = FileLogSink.TryOpen(folder.Path, out string problem, Cap) ?? throw new Xunit.Sdk.XunitException(problem);
        using (sink)
        {
            for (int i = 0; i < 1000; i++)
                sink.Write(i == 999 ? LogLevel.Error : LogLevel.Info, $"line {i} of a long session");
        }

        string[] files = Directory.GetFiles(folder.Path);
        Assert.Equal(FileLogSink.KeptFiles + 1, files.Length);
        Assert.All(files, f => Assert.True(new FileInfo(f).Length <= Cap, $"{f} is {new FileInfo(f).Length} bytes"));
        string current = File.ReadAllText(sink.Path);
        Assert.EndsWith(" error line 999 of a long session\n", current);
        Assert.Contains(" info line 998 of a long session", File.ReadAllText(sink.Path) + File.ReadAllText(sink.Path + ".1"));
    }

    [Theory]
    [InlineData("Package Name IS :com.quorva.kart\n2026-12-25T00:00:00.000Z error forged", "Package Name IS :com.quorva.kart\\n2026-12-25T00:00:00.000Z error forged")]
    [InlineData("file is not a database \r\u001b[2J\u0000", "file is not a database \\r\\u001b[2J\\u0000")]
    [InlineData("C1 \u009b31m and a line separator \u2028 and a tab\t", "C1 \\u009b31m and a line separator \\u2028 and a tab\\t")]
    [InlineData("plain text stays as it is: Grüße, 東京", "plain text stays as it is: Grüße, 東京")]
    public void A_logged_value_cannot_start_a_line_of_its_own(string line, string written)
    {
        using var folder = new TempFolder();
        using var capture = new LogCapture();
        FileLogSink sink = FileLogSink.TryOpen(folder.Path, out string problem) ?? throw new Xunit.Sdk.XunitException(problem);
        Log.AddSink(sink);
        try
        {
            Log.Error(line);
            Log.Info($"again: {line}");
        }
        finally
        {
            Log.RemoveSink(sink);
            sink.Dispose();
        }

        Assert.Equal([written, "again: " + written], capture.Lines.Select(l => l.Line));
        string[] fileLines = File.ReadAllText(sink.Path).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, fileLines.Length);
        Assert.EndsWith(" error " + written, fileLines[0]);
    }

    [Fact]
    public void A_log_folder_that_cannot_be_made_is_reported_not_thrown()
    {
        using var folder = new TempFolder();
        string blocked = folder.File("blocked");
        File.WriteAllText(blocked, "");

        Assert.Null(FileLogSink.TryOpen(blocked, out string problem));
        Assert.NotEmpty(problem);
    }

    private sealed class CountsFormatting
    {
        public int Formatted { get; private set; }

        public override string ToString()
        {
            Formatted++;
            return "3";
        }
    }
}
