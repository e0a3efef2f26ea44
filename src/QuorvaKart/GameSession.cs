using System.Globalization;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Jitter;
using Quorva.Engine.Platform;
using Quorva.Engine.Scenes;
using Quorva.Engine.Storage;
using QuorvaKart.Content;

namespace QuorvaKart;

/// <summary>
/// What a run needs before its first frame: the saves open and in use, the random seed, and the host with
/// the first scene built. Needs no window, so a windowed run makes it on another thread while the window opens.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly ISettingsStore store;

    private GameSession(ISettingsStore store, GameHost host)
    {
        this.store = store;
        Host = host;
    }

    public GameHost Host { get; }

    /// <summary>Opens the saves before anything can read them, then builds <paramref name="first"/>; <paramref name="skipPresentation"/> leaves out what only a viewer would see or hear.</summary>
    public static GameSession Start(CommandLineOptions options, SceneLoader scenes, string first, string dataFolder, bool skipPresentation)
    {
        ISettingsStore store = SqliteSettingsStore.OpenInFolder(dataFolder);
        try
        {
            Log.Info($"Saves and log in {dataFolder}");
            Settings.Store = store;
            Application.Services = new DesktopPlatformServices();
            LaunchOptions.Current = ChooseLaunchOptions(options);
            var host = new GameHost(scenes, new GameHostOptions
            {
                Physics = new JitterPhysicsBackend(),
                KeepRunningOnFaults = true,
                SkipPresentation = skipPresentation,
            });
            host.LoadScene(first);
            return new GameSession(store, host);
        }
        catch
        {
            (store as IDisposable)?.Dispose();
            throw;
        }
    }

    public void Dispose() => (store as IDisposable)?.Dispose();

    private static LaunchOptions ChooseLaunchOptions(CommandLineOptions options)
    {
        int seed = options.Seed ?? SeedFromClock();
        GameRandom.Seed(seed);
        Log.Info($"Random seed {seed.ToString(CultureInfo.InvariantCulture)} (repeat this run with --seed {seed.ToString(CultureInfo.InvariantCulture)})");
        return new LaunchOptions
        {
            Autopilot = options.Autopilot,
            Karts = options.Karts,
            ReportPath = options.ReportPath,
            Level = options.Level,
            Mode = options.Mode,
            EndAfterRace = options.Autopilot && options.Seconds is null,
            Seed = seed,
        };
    }

    private static int SeedFromClock() => (int)(DateTime.UtcNow.Ticks & int.MaxValue);
}
