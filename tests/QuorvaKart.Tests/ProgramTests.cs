using Quorva.Engine.Storage;
using QuorvaKart;

namespace QuorvaKart.Tests;

public sealed class ProgramTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "quorva-program-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    public void Dispose()
    {
        if (Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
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
            Environment.SetEnvironmentVariable(AdsConfigLoader.SdkKeyVariable, adsKey);
        }

        Assert.Equal(0, code);
        Assert.Equal("", errors.ToString());
        Assert.True(File.Exists(Path.Combine(dataDir, "settings.db")));
        string log = File.ReadAllText(Path.Combine(dataDir, "quorva-kart.log"));
        Assert.Contains("Random seed 7 ", log);
        string[] startup = File.ReadAllLines(Path.Combine(dataDir, "quorva-kart.startup.log"));
        Assert.Contains(" info QuorvaKart 1.", startup[0]);
        Assert.Contains(startup, line => line.EndsWith($" info Saves and log in {dataDir}", StringComparison.Ordinal));
        Assert.Contains(startup, line => line.Contains(" info Random seed 7 ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_the_game_is_running_and_exits_1_before_touching_the_save()
    {
        using (DataFolderLock? running = DataFolderLock.TryAcquire(dataDir, out _))
        {
            Assert.True(running?.IsHeld);
            int code = Program.Run(["--headless", "--seconds", "0.1", "--data-dir", dataDir], output, errors);

            Assert.Equal(1, code);
            Assert.Contains("already running", errors.ToString());
            Assert.Equal([DataFolderLock.FileName], Directory.GetFiles(dataDir).Select(Path.GetFileName));
        }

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
        Assert.False(Directory.Exists(dataDir));
    }

    [Fact]
    public void Without_a_display_the_window_run_explains_itself_and_exits_1()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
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

    [Fact]
    public void A_bad_flag_prints_the_usage_on_the_error_stream_and_exits_2()
    {
        int code = Program.Run(["--turbo"], output, errors);

        Assert.Equal(2, code);
        Assert.Contains("unknown flag --turbo", errors.ToString());
        Assert.Contains(CommandLine.Usage, errors.ToString());
        Assert.Equal("", output.ToString());
    }
}
