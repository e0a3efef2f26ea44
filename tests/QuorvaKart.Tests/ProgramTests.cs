/*
 * Runs the whole game and checks its exit code, its console text and the files in its data folder.
 * Tests call Program.Run in this process with captured writers, or start a child process where a
 * real signal or a closed stream is needed. The codes checked are 0 for a clean run, 1 for one
 * that failed or could not start here, and 2 for a refused request. xUnit makes a new instance for
 * each test, so the scratch folder and writers are fresh. Environment variables belong to the
 * whole process, so tests that change them restore them.
 */
using System.Diagnostics;
using Quorva.Engine.Storage;
using QuorvaKart;
using Quorva.TestSupport;

namespace QuorvaKart.Tests;

public sealed class ProgramTests : IDisposable
{
    private readonly TempFolder scratch = new();
    /// <summary>
    /// Both writers keep collecting over every Run call in a test, so after a second run they still
    /// hold the text of the first.
    /// </summary>
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    private readonly string dataDir;

    // The game makes its data folder itself, so it starts out missing inside the scratch folder.
    public ProgramTests() => dataDir = scratch.File("data");

    public void Dispose() => scratch.Dispose();

    /// <summary>
    /// Reads the whole log again every 50 ms, so a line caught half written is found on a later
    /// pass. Running out of time returns false and leaves the failure message to the caller.
    /// </summary>
    private bool WaitForLogLine(string text, TimeSpan limit)
    {
        string log = Path.Combine(dataDir, "quorva-kart.log");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (File.Exists(log) && ReadShared(log).Contains(text, StringComparison.Ordinal))
                return true;
            Thread.Sleep(50);
        }

        return false;
    }

    private static string ReadShared(string path)
    {
        // The game still has the log open for writing. Sharing for both reading and writing allows
        // that, while File.ReadAllText shares for reading only and could be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [Fact]
    public void A_headless_run_exits_cleanly_and_keeps_saves_and_log_in_the_data_folder()
    {
        // A build without an ads key reports it as an error; this run is configured as a release is.
        string? adsKey = Environment.GetEnvironmentVariable(AdsConfigLoader.SdkKeyVariable);
        Environment.SetEnvironmentVariable(AdsConfigLoader.SdkKeyVariable, new string('k', AdsConfig.SdkKeyLength));
        int code;
        try
        {
            code = Program.Run(["--headless", "--seconds", "0.5", "--seed", "7", "--data-dir", dataDir], output, errors);
        }
        finally
        {
            // The old value goes back even if the run throws, and a null removes the variable
            // again.
            Environment.SetEnvironmentVariable(AdsConfigLoader.SdkKeyVariable, adsKey);
        }

        Assert.Equal(0, code);
        Assert.Equal("", errors.ToString());
        Assert.True(File.Exists(Path.Combine(dataDir, "settings.db")));
        string log = File.ReadAllText(Path.Combine(dataDir, "quorva-kart.log"));
        // The space after the 7 keeps a seed such as 70 from matching.
        Assert.Contains("Random seed 7 ", log);
        string[] startup = File.ReadAllLines(Path.Combine(dataDir, "quorva-kart.startup.log"));
        Assert.Contains(" info QuorvaKart 1.", startup[0]);
        // Matching the end of the line makes the logged folder exactly this one, not a folder
        // below it.
        Assert.Contains(startup, line => line.EndsWith($" info Saves and log in {dataDir}", StringComparison.Ordinal));
        Assert.Contains(startup, line => line.Contains(" info Random seed 7 ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_the_game_is_running_and_exits_1_before_touching_the_save()
    {
        using (DataFolderLock? running = DataFolderLock.TryAcquire(dataDir, QuorvaKartIdentity.Names.LockFileName, out _))
        {
            // A lock that could not be taken gives null here, and Assert.True fails on null as
            // well as on false.
            Assert.True(running?.IsHeld);
            int code = Program.Run(["--headless", "--seconds", "0.1", "--data-dir", dataDir], output, errors);

            Assert.Equal(1, code);
            Assert.Contains("already running", errors.ToString());
            // The lock file must be the only file in the folder, so the refused copy has written
            // neither settings nor a log.
            Assert.Equal([QuorvaKartIdentity.Names.LockFileName], Directory.GetFiles(dataDir).Select(Path.GetFileName));
        }

        // The lock was released at the end of the using block. The same arguments now succeed,
        // which shows that the lock alone caused the refusal.
        Assert.Equal(0, Program.Run(["--headless", "--seconds", "0.1", "--data-dir", dataDir], output, errors));
        Assert.True(File.Exists(Path.Combine(dataDir, "settings.db")));
    }

    [Fact]
    public void An_unknown_scene_exits_2_and_names_the_registered_ones_without_touching_the_disk()
    {
        int code = Program.Run(["--headless", "--scene", "Moon", "--data-dir", dataDir], output, errors);

        Assert.Equal(2, code);
        Assert.Contains("no scene 'Moon'", errors.ToString());
        Assert.Contains("Empty", errors.ToString());
        // The scene name has to be checked before the data folder is made, or a mistyped name
        // would leave an empty folder behind.
        Assert.False(Directory.Exists(dataDir));
    }

    [Fact]
    public void Without_a_display_the_window_run_explains_itself_and_exits_1()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        // Both variables are cleared because either one, for X11 or for Wayland, could point to a
        // usable display.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
        try
        {
            int code = Program.Run(["--seconds", "0.1", "--data-dir", dataDir], output, errors);

            Assert.Equal(1, code);
            Assert.Contains("no display", errors.ToString());
            Assert.Contains("--headless", errors.ToString());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    // Each names a place the run could not use; the run is refused before it starts. Only the scene check
    // needs the scene built, so that one run has opened its saves by then.
    public static TheoryData<string, string[], bool> UnusablePlaces => new()
    {
        { "is a file, not a folder", ["--data-dir", "{dir}/taken"], false },
        { "cannot be a folder: '{dir}/taken' is a file", ["--data-dir", "{dir}/taken/saves"], false },
        { "is a folder; name a file", ["--scene", "TestTrack", "--data-dir", "{dir}/saves", "--report", "{dir}"], false },
        { "there is no folder '{dir}/none'", ["--scene", "TestTrack", "--data-dir", "{dir}/saves", "--report", "{dir}/none/r.json"], false },
        { "--report: cannot write", ["--scene", "TestTrack", "--data-dir", "{dir}/saves", "--report", "/proc/self/report.json"], false },
        { "--report: the scene 'MainMenu' has no karts to report on", ["--scene", "MainMenu", "--data-dir", "{dir}/saves", "--report", "-"], true },
    };

    /// <summary>
    /// The rows are static and cannot know the folder of a test instance, so they write {dir} and
    /// the test puts the real path into both the arguments and the expected reason.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnusablePlaces))]
    public void A_run_that_could_not_keep_its_saves_or_write_its_report_is_refused_up_front(string reason, string[] args, bool opensSaves)
    {
        Directory.CreateDirectory(dataDir);
        // A plain file called taken stands where some rows want a folder. The other rows use saves
        // beside it, and whether that folder exists afterwards shows how far the run got.
        File.WriteAllText(Path.Combine(dataDir, "taken"), "");

        int code = Program.Run(["--headless", "--seconds", "30", .. args.Select(a => a.Replace("{dir}", dataDir, StringComparison.Ordinal))], output, errors);

        Assert.Equal(2, code);
        Assert.Contains(reason.Replace("{dir}", dataDir, StringComparison.Ordinal), errors.ToString());
        Assert.Equal("", output.ToString());
        Assert.Equal(opensSaves, Directory.Exists(Path.Combine(dataDir, "saves")));
    }

    [Fact]
    public void A_report_that_cannot_be_written_at_the_end_is_an_error_and_a_failed_exit()
    {
        // On Linux /dev/full opens normally but fails every write as if the disk were full. The
        // report path therefore passes the early checks and fails only when the report is written.
        // Where the device does not exist, the test returns without checking anything.
        if (!File.Exists("/dev/full"))
            return;

        int code = Program.Run(["--headless", "--scene", "TestTrack", "--seconds", "0.5", "--data-dir", dataDir, "--report", "/dev/full"], output, errors);

        // The run had already started, so this is a failure with code 1 and not a refusal with
        // code 2.
        Assert.Equal(1, code);
        Assert.Contains("error: Could not write the run report to '/dev/full'", errors.ToString());
    }

    // A closed standard output fails the report; a closed standard error only loses the console's lines.
    [Theory]
    [InlineData(">&-", 1, "error: Could not write the run report to standard output")]
    [InlineData("2>&-", 0, "")]
    public void A_closed_console_stream_never_crashes_the_game(string closing, int expectedCode, string expectedError)
    {
        // The shell is used only to close one stream. After -c and the script, the next argument
        // becomes $0, the dotnet host, and the rest become $@. Because exec replaces the shell,
        // the exit code read below is the game's own.
        var start = new ProcessStartInfo("/bin/sh") { RedirectStandardError = true };
        foreach (string argument in new[] { "-c", $"exec \"$0\" \"$@\" {closing}", Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", typeof(Program).Assembly.Location,
            "--headless", "--scene", "TestTrack", "--seconds", "0.5", "--verbose", "--data-dir", dataDir, "--report", "-" })
            start.ArgumentList.Add(argument);
        using Process game = Process.Start(start)!;
        string errorText = game.StandardError.ReadToEnd();
        game.WaitForExit();

        Assert.True(game.ExitCode == expectedCode, $"exit {game.ExitCode}: {errorText}");
        Assert.Contains(expectedError, errorText);
        Assert.DoesNotContain("Unhandled exception", errorText);
    }

    // A run without a time limit is ended with Ctrl+C: after its frame, with the report still written.
    [Fact]
    public async Task Ctrl_c_ends_an_endless_run_cleanly_with_its_report_written()
    {
        // A test run started in the background inherits Ctrl+C as ignored, and the game rightly keeps ignoring it;
        // env gives the game the default disposition a terminal would.
        var start = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true };
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        foreach (string argument in new[] { "--default-signal=INT", dotnet, typeof(Program).Assembly.Location, "--headless", "--scene", "TestTrack", "--data-dir", dataDir, "--report", "-" })
            start.ArgumentList.Add(argument);
        using Process game = Process.Start(start)!;
        try
        {
            // Both pipes are read from the start, so an endless run cannot block on a full one.
            // The reads finish only when the game closes its streams, which is why they are
            // awaited after it has exited.
            Task<string> report = game.StandardOutput.ReadToEndAsync();
            Task<string> errorText = game.StandardError.ReadToEndAsync();

            // The warm-up's line is logged by a frame, so the frames are running by then.
            Assert.True(WaitForLogLine("Code warm-up:", TimeSpan.FromSeconds(60)), "the run never logged its warm-up");
            // The env command replaces itself with the game, so the id of the started process is
            // the game's. The signal goes to that one process and does not interrupt the test run.
            using (Process interrupt = Process.Start("kill", ["-INT", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])!)
                interrupt.WaitForExit();

            // A game that ignores the signal fails here after 30 seconds instead of hanging the
            // tests, and the finally block then kills it.
            Assert.True(game.WaitForExit(30_000), "the game kept running after Ctrl+C");
            Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}: {await errorText}");
            Assert.Contains("\"wallSeconds\"", await report);
        }
        finally
        {
            // An endless run that missed its Ctrl+C would otherwise outlive the test run.
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
        }
    }

    [Fact]
    public void A_bad_flag_prints_the_usage_on_the_error_stream_and_exits_2()
    {
        // Neither --headless nor a data folder is given, so the flag has to be refused before a
        // window is opened or a save folder is used.
        int code = Program.Run(["--turbo"], output, errors);

        Assert.Equal(2, code);
        Assert.Contains("unknown flag --turbo", errors.ToString());
        Assert.Contains(CommandLine.Usage, errors.ToString());
        // Usage printed for a mistake must stay off standard output, where a report may be
        // expected.
        Assert.Equal("", output.ToString());
    }
}
