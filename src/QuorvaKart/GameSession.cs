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

    /// <summary>
    /// Opens the saves before anything can read them, then builds <paramref name="first"/>; <paramref name="skipPresentation"/>
    /// leaves out what only a viewer would see or hear. The host, which reads no saves, is made while the saves
    /// open, once <paramref name="physicsCompiled"/> (if any) is done: its physics world is the one part of the
    /// start the build leaves to the JIT.
    /// </summary>
    public static GameSession Start(CommandLineOptions options, SceneLoader scenes, string first, string dataFolder, bool skipPresentation, Task? physicsCompiled)
    {
        Task<ISettingsStore> opening = Task.Run<ISettingsStore>(() => SqliteSettingsStore.OpenInFolder(dataFolder));
        GameHost host;
        try
        {
            // The host's worlds come after the one made to compile the code, always in the same order.
            physicsCompiled?.Wait();
            host = new GameHost(scenes, new GameHostOptions
            {
                Physics = new JitterPhysicsBackend(),
                KeepRunningOnFaults = true,
                SkipPresentation = skipPresentation,
            });
        }
        catch
        {
            // The host's fault is the one reported; saves that do open are closed again.
            _ = opening.ContinueWith(t => (t.Result as IDisposable)?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            throw;
        }

        ISettingsStore store = opening.GetAwaiter().GetResult();
        try
        {
            Log.Info($"Saves and log in {dataFolder}");
            Settings.Store = store;
            Application.Services = new DesktopPlatformServices();
            LaunchOptions.Current = ChooseLaunchOptions(options);
            host.LoadScene(first);
            return new GameSession(store, host);
        }
        catch
        {
            (store as IDisposable)?.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Makes a physics world and drops it, on another thread, so the world's set-up is compiled before the host
    /// needs it: the build leaves the physics to the JIT. A failure here shows again when the host makes its world.
    /// </summary>
    public static Task CompilePhysicsAhead() => Task.Run(() =>
    {
        try
        {
            new JitterPhysicsBackend().CreateWorld();
        }
        catch (Exception e)
        {
            Log.Info($"Compiling the physics ahead failed ({e.Message}); the host's world is compiled when it is made.");
        }
    });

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
