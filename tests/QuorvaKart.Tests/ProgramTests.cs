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
        int code = Program.Run(["--headless", "--seconds", "0.5", "--seed", "7", "--data-dir", dataDir], output, errors);

        Assert.Equal(0, code);
        Assert.Equal("", errors.ToString());
        Assert.True(File.Exists(Path.Combine(dataDir, "settings.db")));
        string log = File.ReadAllText(Path.Combine(dataDir, "quorva-kart.log"));
        Assert.Contains("Random seed 7 ", log);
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
    public void A_bad_flag_prints_the_usage_on_the_error_stream_and_exits_2()
    {
        int code = Program.Run(["--turbo"], output, errors);

        Assert.Equal(2, code);
        Assert.Contains("unknown flag --turbo", errors.ToString());
        Assert.Contains(CommandLine.Usage, errors.ToString());
        Assert.Equal("", output.ToString());
    }
}
