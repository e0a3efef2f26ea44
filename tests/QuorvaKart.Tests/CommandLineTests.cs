/*
 * Passes argument arrays to CommandLine and checks the options it reads, the reason it gives for a
 * refusal, or its early answer on whether a window is wanted. TryParse reports through its result
 * and two out values, while AsksForNoWindow looks at the raw arguments. One theory therefore holds
 * the two against each other. The folder test works on a real directory, which it removes
 * afterwards.
 */
using QuorvaKart;

namespace QuorvaKart.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_flags_means_the_window_the_first_scene_and_no_limit()
    {
        Assert.True(CommandLine.TryParse([], out CommandLineOptions options, out _));
        // The options are compared by value with a fresh instance, so a default changed by the
        // parser alone shows up here.
        Assert.Equal(new CommandLineOptions(), options);
    }

    [Fact]
    public void Every_flag_is_read_in_both_spellings()
    {
        // Values follow their flag either as the next argument or after an equals sign. The -42
        // and the lone dash begin like flags but must be taken as values, unlike the --headless
        // after --scene that is refused below.
        string[] args =
        [
            "--headless", "--scene", "Gameplay", "--seconds=12.5", "--frame-dt", "0.02", "--seed", "-42",
            "--data-dir", "/tmp/saves", "--verbose", "--autopilot", "--karts=6", "--report", "-", "--audio-out", "mix.wav",
            "--level", "1", "--mode=1",
        ];

        Assert.True(CommandLine.TryParse(args, out CommandLineOptions o, out string error), error);

        Assert.Equal(
            new CommandLineOptions
            {
                Headless = true, Scene = "Gameplay", Seconds = 12.5f, FrameDelta = 0.02f, Seed = -42, DataDir = "/tmp/saves",
                Verbose = true, Autopilot = true, Karts = 6, ReportPath = "-", AudioOutPath = "mix.wav",
                Level = 1, Mode = 1,
            },
            o);
    }

    [Fact]
    public void A_screenshot_run_stops_after_a_second_unless_told_otherwise()
    {
        Assert.True(CommandLine.TryParse(["--screenshot", "shot.png"], out CommandLineOptions o, out _));
        Assert.Equal(CommandLine.DefaultScreenshotSeconds, o.Seconds);

        // The default length applies only when --seconds is missing, so a given value must win
        // over it.
        Assert.True(CommandLine.TryParse(["--screenshot", "shot.png", "--seconds", "3"], out o, out _));
        Assert.Equal(3f, o.Seconds);
    }

    /// <summary>
    /// In each row the first string is a piece of the expected message and the rest are the
    /// arguments. Several values sit just outside a limit: 0.0009 and 0.2 lie on either side of the
    /// 0.001 to 0.1 allowed for a frame. 1e-45 is above zero as a float, so a plain check for a
    /// positive number would accept it, and NaN makes every ordered comparison false.
    /// </summary>
    [Theory]
    [InlineData("unknown flag --fast", "--fast")]
    [InlineData("unexpected argument 'Gameplay'", "Gameplay")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("--seconds: 'soon'", "--seconds", "soon")]
    [InlineData("--seconds: '0'", "--seconds", "0")]
    [InlineData("--seconds: 'NaN'", "--seconds", "NaN")]
    [InlineData("--frame-dt: '0.2'", "--frame-dt", "0.2")]
    [InlineData("--frame-dt: '-0.01'", "--frame-dt", "-0.01")]
    [InlineData("--frame-dt: '1e-45' is not a frame time from 0.001 to 0.1 seconds", "--frame-dt", "1e-45")]
    [InlineData("--frame-dt: '0.0009'", "--frame-dt", "0.0009")]
    [InlineData("--seed: '1.5'", "--seed", "1.5")]
    [InlineData("--karts: '65'", "--karts", "65")]
    [InlineData("--karts: '+3'", "--karts", "+3")]
    [InlineData("--level: '0'", "--level", "0")]
    [InlineData("--level: '99'", "--level", "99")]
    [InlineData("--level: 'one'", "--level", "one")]
    [InlineData("--mode: '2'", "--mode", "2")]
    [InlineData("--mode: '-1'", "--mode", "-1")]
    [InlineData("--screenshot saves a PNG", "--screenshot", "shot.jpg")]
    [InlineData("cannot be combined with --headless", "--headless", "--screenshot", "a.png")]
    [InlineData("--verbose takes no value", "--verbose=yes")]
    [InlineData("--seed is given more than once", "--seed", "1", "--seed", "2")]
    [InlineData("--data-dir needs a value", "--data-dir=")]
    [InlineData("--audio-out records a WAV file", "--audio-out", "mix.mp3")]
    [InlineData("--audio-out: the folder of '/no/such/folder/mix.wav' does not exist", "--audio-out", "/no/such/folder/mix.wav")]
    public void Bad_flags_and_values_are_refused_with_the_reason(string reason, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out string error));
        Assert.Contains(reason, error);
    }

    // The window opens before the command line is read unless it asks for none: a miss here would open a
    // window for a headless run, or keep help waiting on one.
    [Theory]
    [InlineData(true, "--headless")]
    [InlineData(true, "--seconds", "1", "--headless")]
    [InlineData(true, "-h")]
    [InlineData(true, "--help")]
    [InlineData(true, "--help=yes")]
    [InlineData(true, "--headless=1")]
    [InlineData(false)]
    [InlineData(false, "--seconds", "1", "--data-dir", "headless")]
    [InlineData(false, "--scene", "Menu", "--turbo")]
    public void Only_a_command_line_that_names_headless_or_help_asks_for_no_window(bool asks, params string[] args)
    {
        Assert.Equal(asks, CommandLine.AsksForNoWindow(args));
        // This check goes one way only: whatever parses as headless or help must have been
        // recognised early. Arguments the parser refuses, such as --turbo, are judged by the
        // expected value alone.
        if (CommandLine.TryParse(args, out CommandLineOptions o, out _) && (o.Headless || o.Help))
            Assert.True(asks);
    }

    [Fact]
    public void A_recording_cannot_replace_a_folder()
    {
        string folder = Directory.CreateTempSubdirectory("quorva-").FullName;
        // The name has the right extension and its parent folder exists, so being a folder is the
        // only reason left to refuse it.
        string named = Path.Combine(folder, "take.wav");
        Directory.CreateDirectory(named);
        try
        {
            Assert.False(CommandLine.TryParse(["--audio-out", named], out _, out string error));
            Assert.Contains("is a folder", error);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
