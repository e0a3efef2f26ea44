using Window.Tests.Fixtures;
using Quorva.Engine;
using Quorva.Engine.Storage;
using Quorva.TestSupport;

namespace Window.Tests;

public sealed class ConsoleTests
{
    [Fact]
    public void A_normal_start_without_an_ads_key_keeps_the_console_to_two_lines_and_the_chatter_in_the_log()
    {
        using var folder = new TempFolder();
        string data = Path.Combine(folder.Path, "data");
        var environment = new Dictionary<string, string?>
        {
            ["XDG_CONFIG_HOME"] = Path.Combine(folder.Path, "config"),
            ["QUORVA_ADS_SDK_KEY"] = null,
        };

        (int exitCode, string output) = GameProcess.Run(environment, "--seconds", "2", "--data-dir", data);

        Assert.True(exitCode == 0, output);
        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length <= 2, "console:\n" + output);
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA", StringComparison.Ordinal) || l.StartsWith("WARNING:", StringComparison.Ordinal) || l.StartsWith("INFO:", StringComparison.Ordinal) || l.StartsWith("error:", StringComparison.Ordinal));
        string log = File.ReadAllText(Path.Combine(data, "quorva-kart.log"));
        Assert.Contains("info Ads are off: no SDK key", log, StringComparison.Ordinal);
    }

    // With a window the command line is read and the checks run while the window opens hidden: a refused run
    // must still say why and exit with its code, not wait on a window or start anyway, nor overwrite the
    // start's profile of the copy that has the folder.
    [Theory]
    [InlineData("bad flag", 2, "unknown flag --turbo")]
    [InlineData("unknown scene", 2, "there is no scene 'Nowhere'")]
    [InlineData("data folder in use", 1, "already running")]
    public void A_refused_window_run_says_why_and_exits_with_its_code(string refusal, int expectedCode, string expectedText)
    {
        using var folder = new TempFolder();
        string data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(data);
        string profile = Path.Combine(data, "startup.jitprofile");
        File.WriteAllText(profile, "the running copy's profile");
        using DataFolderLock? running = refusal == "data folder in use" ? DataFolderLock.TryAcquire(data, new GameIdentity("QuorvaKart", "quorva-kart").LockFileName, out _) : null;
        string[] arguments = refusal switch
        {
            "unknown scene" => ["--scene", "Nowhere", "--seconds", "1", "--data-dir", data],
            "bad flag" => ["--turbo", "--seconds", "1", "--data-dir", data],
            _ => ["--seconds", "1", "--data-dir", data],
        };

        (int exitCode, string output) = GameProcess.Run(arguments);

        Assert.True(exitCode == expectedCode, output);
        Assert.Contains(expectedText, output, StringComparison.Ordinal);
        Assert.Equal("the running copy's profile", File.ReadAllText(profile));
    }

    // The start's profile is only a hint to the runtime: a window run writes it, and one it cannot read is
    // written anew rather than stopping the game.
    [Fact]
    public void A_window_run_writes_its_start_profile_and_replaces_a_damaged_one()
    {
        using var folder = new TempFolder();
        string data = Path.Combine(folder.Path, "data");
        string profile = Path.Combine(data, "startup.jitprofile");

        (int firstCode, string firstOutput) = GameProcess.Run("--seconds", "0.001", "--data-dir", data);
        Assert.True(firstCode == 0, firstOutput);
        Assert.True(File.Exists(profile) && new FileInfo(profile).Length > 0, "no profile after a window run");

        byte[] damaged = new byte[4096];
        new Random(7).NextBytes(damaged);
        File.WriteAllBytes(profile, damaged);
        (int secondCode, string secondOutput) = GameProcess.Run("--seconds", "0.001", "--data-dir", data);

        Assert.True(secondCode == 0, secondOutput);
        Assert.NotEqual(damaged, File.ReadAllBytes(profile));
    }

    // With a window the saves are opened on another thread while the window opens; what they find must
    // still reach the player's console and the log, and the game must still start on fresh settings.
    [Fact]
    public void A_damaged_save_found_while_the_window_opens_is_reported_and_the_game_starts_on_fresh_settings()
    {
        using var folder = new TempFolder();
        string data = Path.Combine(folder.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.db"), "this is not a database, it is a damaged save");

        (int exitCode, string output) = GameProcess.Run("--seconds", "1", "--data-dir", data);

        Assert.True(exitCode == 0, output);
        Assert.Contains("error: Settings file", output, StringComparison.Ordinal);
        Assert.Contains("is damaged", output, StringComparison.Ordinal);
        Assert.Contains("is damaged", File.ReadAllText(Path.Combine(data, "quorva-kart.log")), StringComparison.Ordinal);
        Assert.Equal(2, Directory.GetFiles(data, "settings.db*").Count(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)));
    }
}
