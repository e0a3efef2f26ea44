using System.Collections;
using System.Text.Json;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Storage;

/// <summary>
/// Reads the ad configuration from <c>quorva-kart/ads.json</c> in the user's config folder
/// (<c>$XDG_CONFIG_HOME</c>, else <c>~/.config</c>), with environment variables taking precedence.
/// Without an SDK key ads stay off with an information line; a malformed key logs a warning, never the key.
/// </summary>
public static class AdsConfigLoader
{
    public const string FolderName = "quorva-kart";
    public const string FileName = "ads.json";

    public const string SdkKeyVariable = "QUORVA_ADS_SDK_KEY";
    public const string BannerVariable = "QUORVA_ADS_BANNER_UNIT_ID";
    public const string InterstitialVariable = "QUORVA_ADS_INTERSTITIAL_UNIT_ID";
    public const string RewardedVariable = "QUORVA_ADS_REWARDED_UNIT_ID";
    public const string PackageVariable = "QUORVA_ADS_PACKAGE_NAME";
    public const string TestModeVariable = "QUORVA_ADS_TEST_MODE";

    /// <summary>The largest settings file read, bytes.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>How long the start waits for the file; a regular file this small reads in far less.</summary>
    private static readonly TimeSpan ReadWait = TimeSpan.FromMilliseconds(500);

    /// <summary>No key at all is the normal case of a build without ads: an information line, nothing to fix.</summary>
    public const string NoKeyInfo =
        "Ads are off: no SDK key is configured in the ads settings file or " + SdkKeyVariable + ".";

    /// <summary>A key that is there but malformed needs fixing, so it is a warning.</summary>
    public const string MalformedKeyWarning =
        "Ads are off: the SDK key in the ads settings file or " + SdkKeyVariable + " is not 86 letters, digits or underscores.";

    /// <summary>Loads from the real environment and config folder.</summary>
    public static AdsConfig LoadFromEnvironment()
    {
        var environment = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (DictionaryEntry entry in Environment.GetEnvironmentVariables())
            environment[(string)entry.Key] = entry.Value as string;
        return Load(environment, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    /// <summary>Loads from the given environment and home folder.</summary>
    public static AdsConfig Load(IReadOnlyDictionary<string, string?> environment, string home)
    {
        FileValues file = ReadFile(SettingsPath(environment, home));
        string? Pick(string variable, string? fromFile) =>
            environment.TryGetValue(variable, out string? value) && !string.IsNullOrWhiteSpace(value) ? value.Trim() : fromFile;

        var config = new AdsConfig(
            Pick(SdkKeyVariable, file.SdkKey),
            Pick(BannerVariable, file.BannerUnitId),
            Pick(InterstitialVariable, file.InterstitialUnitId),
            Pick(RewardedVariable, file.RewardedUnitId),
            Pick(PackageVariable, file.PackageName),
            ParseTestMode(Pick(TestModeVariable, file.TestMode)));
        if (string.IsNullOrWhiteSpace(config.SdkKey))
            Log.Info(NoKeyInfo);
        else if (!config.HasValidSdkKey)
            Log.Warning(MalformedKeyWarning);
        return config;
    }

    /// <summary>Where the settings file is looked for.</summary>
    public static string SettingsPath(IReadOnlyDictionary<string, string?> environment, string home)
    {
        string configHome = environment.TryGetValue("XDG_CONFIG_HOME", out string? xdg) && !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(home, ".config");
        return Path.Combine(configHome, FolderName, FileName);
    }

    /// <summary>"failLoads", "failShows", "failAll" or "none"; anything else is none.</summary>
    public static HouseAdsTestMode ParseTestMode(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "failloads" => HouseAdsTestMode.FailLoads,
        "failshows" => HouseAdsTestMode.FailShows,
        "failall" => HouseAdsTestMode.FailLoads | HouseAdsTestMode.FailShows,
        _ => HouseAdsTestMode.None,
    };

    private static FileValues ReadFile(string path)
    {
        if (!SmallTextFile.TryRead(path, MaxFileBytes, ReadWait, out string json, out string problem))
        {
            if (problem.Length > 0)
                Log.Warning($"Ads settings file {path} is ignored: {problem}.");
            return default;
        }

        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Ads settings file {path} is not a JSON object; ignoring it.");
                return default;
            }

            return new FileValues(
                Text(root, "sdkKey"),
                Text(root, "bannerUnitId"),
                Text(root, "interstitialUnitId"),
                Text(root, "rewardedUnitId"),
                Text(root, "packageName"),
                Text(root, "testMode"));
        }
        catch (JsonException e)
        {
            // The message of a parse error can quote the file; only its kind is reported.
            Log.Warning($"Ads settings file {path} could not be read ({e.GetType().Name}); ignoring it.");
            return default;
        }
    }

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out JsonElement value) && value.ValueKind == JsonValueKind.String ? value.GetString()?.Trim() : null;

    private readonly record struct FileValues(string? SdkKey, string? BannerUnitId, string? InterstitialUnitId, string? RewardedUnitId, string? PackageName, string? TestMode);
}
