/*
 * Checks how the ad settings are put together from a JSON file and environment variables: which
 * folder is read, which source wins, what makes a key valid and what reaches the log. The loading
 * tests pass their own variables and a temporary home folder to AdsConfigLoader.Load, after
 * WriteSettings has placed a file there if one is needed. LogCapture is opened before the load, so
 * that the lines it writes can be examined.
 */
using Quorva.Engine.Diagnostics;

namespace Game.Tests;

public sealed class AdsNetworkConfigTests : IDisposable
{
    /// <summary>
    /// 21 × 4 + 2 = 86 characters, the one length that is accepted.
    /// </summary>
    private static readonly string Key = string.Concat(Enumerable.Repeat("Ab3_", 21)) + "Z9";
    /// <summary>
    /// xUnit creates the class anew for each case, so every case has an empty folder of its own,
    /// which Dispose removes.
    /// </summary>
    private readonly string home = Directory.CreateTempSubdirectory("quorva-ads-").FullName;

    public void Dispose() => Directory.Delete(home, recursive: true);

    /// <summary>
    /// Creates the folder the loader looks in below the given configuration home, replaces any
    /// earlier file and returns its path.
    /// </summary>
    private string WriteSettings(string configHome, string json)
    {
        string folder = Path.Combine(configHome, "quorva-kart");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "ads.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void The_file_in_the_xdg_config_folder_supplies_key_units_and_package()
    {
        string xdg = Path.Combine(home, "xdg");
        WriteSettings(xdg, $$"""{ "sdkKey": "{{Key}}", "bannerUnitId": "b1", "interstitialUnitId": "i1", "rewardedUnitId": "r1", "packageName": "com.quorva.kart", "testMode": "failShows" }""");
        // A decoy: if this folder were read as well, or instead, the banner unit would not be b1.
        WriteSettings(Path.Combine(home, ".config"), """{ "bannerUnitId": "ignored" }""");

        AdsConfig config = AdsConfigLoader.Load(new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = xdg }, home);

        Assert.True(config.HasValidSdkKey);
        Assert.Equal(("b1", "i1", "r1", "com.quorva.kart", HouseAdsTestMode.FailShows),
            (config.BannerUnitId, config.InterstitialUnitId, config.RewardedUnitId, config.PackageName, config.TestMode));
    }

    [Fact]
    public void Without_xdg_the_home_config_folder_is_read_and_variables_win()
    {
        // The file's key is malformed, yet the one from the variable makes the result valid. The
        // rewarded unit is set only here, so the two sources are merged value by value.
        WriteSettings(Path.Combine(home, ".config"), """{ "sdkKey": "too_short", "bannerUnitId": "from-file", "rewardedUnitId": "r-file" }""");
        var environment = new Dictionary<string, string?>
        {
            [AdsConfigLoader.SdkKeyVariable] = Key,
            [AdsConfigLoader.BannerVariable] = "from-env",
            [AdsConfigLoader.TestModeVariable] = "failAll",
        };

        AdsConfig config = AdsConfigLoader.Load(environment, home);

        Assert.True(config.HasValidSdkKey);
        Assert.Equal(("from-env", "r-file"), (config.BannerUnitId, config.RewardedUnitId));
        Assert.Equal(HouseAdsTestMode.FailLoads | HouseAdsTestMode.FailShows, config.TestMode);
    }

    /// <summary>
    /// A number, cut-off JSON, an array and a missing file all count as having no key. Only a text
    /// of the wrong form earns the warning.
    /// </summary>
    [Theory]
    [InlineData("""{ "sdkKey": "short" }""", LogLevel.Warning, AdsConfigLoader.MalformedKeyWarning)]
    [InlineData("""{ "sdkKey": 42 }""", LogLevel.Info, AdsConfigLoader.NoKeyInfo)]
    [InlineData("""{ "sdkKey": """, LogLevel.Info, AdsConfigLoader.NoKeyInfo)]
    [InlineData("[1, 2]", LogLevel.Info, AdsConfigLoader.NoKeyInfo)]
    [InlineData(null, LogLevel.Info, AdsConfigLoader.NoKeyInfo)]
    public void No_key_is_an_information_line_and_a_malformed_key_a_warning_without_the_key(string? json, LogLevel level, string line)
    {
        // Still 86 characters long, so it is the last character alone that makes the key
        // malformed.
        string badKey = Key[..85] + "!";
        if (json is not null)
            WriteSettings(Path.Combine(home, ".config"), json.Replace("short", badKey));
        using var log = new LogCapture();

        AdsConfig config = AdsConfigLoader.Load(new Dictionary<string, string?>(), home);

        Assert.False(config.HasValidSdkKey);
        Assert.Contains((level, line), log.Lines);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        // Looks for the first 20 characters, so a shortened key in the log is caught as well.
        Assert.DoesNotContain(log.Lines, l => l.Line.Contains(badKey[..20], StringComparison.Ordinal));
    }

    [Fact]
    public void The_key_never_appears_in_the_configuration_text_or_the_log()
    {
        WriteSettings(Path.Combine(home, ".config"), $$"""{ "sdkKey": "{{Key}}" }""");
        using var log = new LogCapture();

        AdsConfig config = AdsConfigLoader.Load(new Dictionary<string, string?>(), home);

        Assert.DoesNotContain(Key, config.ToString(), StringComparison.Ordinal);
        // With a valid key there is nothing to report, not even an information line.
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("a named pipe nobody writes to")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a file over 64 KiB")]
    [InlineData("a folder")]
    public void A_settings_file_that_is_no_small_regular_file_is_ignored_with_one_line(string kind)
    {
        string path = WriteSettings(Path.Combine(home, ".config"), "");
        // The write above served to create the folder and obtain the path; the file then makes
        // room for something else under the same name.
        File.Delete(path);
        switch (kind)
        {
            case "a named pipe nobody writes to":
                // Opening a pipe for reading normally waits for a writer, so a loader that simply
                // opened it would hang. This case needs the mkfifo command.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
                    mkfifo.WaitForExit();
                break;
            case "a link to /dev/zero":
                // This device never reaches an end, so reading it whole would never finish.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "a file over 64 KiB":
                // The filler alone is as long as the limit and the JSON around it goes beyond. The
                // text is well formed, so its size is the only reason to reject it.
                File.WriteAllText(path, $$"""{ "packageName": "{{new string('p', AdsConfigLoader.MaxFileBytes)}}" }""");
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }

        using var log = new LogCapture();
        // The key comes from a variable, which shows that an ignored file doesn't spoil the other
        // source.
        AdsConfig config = AdsConfigLoader.Load(new Dictionary<string, string?> { [AdsConfigLoader.SdkKeyVariable] = Key }, home);

        Assert.True(config.HasValidSdkKey);
        Assert.Null(config.PackageName);
        (LogLevel level, string line) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(path, line);
    }

    [Theory]
    [InlineData(86, '_', true)]
    [InlineData(85, 'a', false)]
    [InlineData(87, 'a', false)]
    [InlineData(86, '-', false)]
    [InlineData(86, 'é', false)]
    public void Keys_are_86_letters_digits_or_underscores(int length, char filler, bool valid)
    {
        // The prefix counts towards the length, so the filler is two shorter. The last row shows
        // that a letter outside ASCII is refused even at the right length.
        string key = "A1" + new string(filler, length - 2);

        Assert.Equal(valid, AdsConfig.IsValidSdkKey(key));
    }
}
