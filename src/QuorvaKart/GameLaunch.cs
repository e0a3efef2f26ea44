using Quorva.Engine;
using Quorva.Engine.Audio;
using Quorva.Engine.Core;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Platform;
using Quorva.Engine.Raylib;
using Quorva.Engine.Scenes;
using Quorva.Engine.Storage;
using QuorvaKart.Content;

namespace QuorvaKart;

/// <summary>Sets the game up from checked options, runs it, and puts everything away again.</summary>
internal static class GameLaunch
{
    public const int Success = 0;
    public const int Failure = 1;
    public const int BadUsage = 2;

    /// <summary>Runs the game; returns the process exit code.</summary>
    public static int Run(CommandLineOptions options, TextWriter console)
    {
        SceneLoader scenes = GameScenes.CreateLoader();
        string first = options.Scene ?? GameScenes.First;
        if (!scenes.Has(first))
        {
            console.WriteLine($"QuorvaKart: there is no scene '{first}'. Registered scenes: {string.Join(", ", SortedNames(scenes))}.");
            return BadUsage;
        }

        AudioRecorder? recorder = null;
        if (options.AudioOutPath is { } audioPath && !TryStartRecording(audioPath, console, out recorder))
            return BadUsage;

        string dataFolder = DataFolder.Resolve(options.DataDir, QuorvaKartIdentity.Names.FileStem);
        if (LaunchChecks.Problem(options, dataFolder) is { } problem)
            return Refuse(problem, console);

        // Held until the process ends: a second copy would write the same save from a stale copy of it.
        using DataFolderLock? folderLock = DataFolderLock.TryAcquire(dataFolder, QuorvaKartIdentity.Names.LockFileName, out string lockProblem);
        if (folderLock is null)
        {
            console.WriteLine($"QuorvaKart is already running with the data folder {dataFolder}; close it first, or give this one another --data-dir.");
            return Failure;
        }

        GameLogs logs = GameLogs.Open(dataFolder, options.Verbose, console);
        if (!folderLock.IsHeld)
            Log.Warning($"Could not lock the data folder {dataFolder} ({lockProblem}); a second copy of the game would not be stopped.");

        try
        {
            return RunGame(options, scenes, first, dataFolder, recorder, logs);
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an unexpected fault: {e}");
            return Failure;
        }
        finally
        {
            recorder?.Dispose();
            Settings.Store = new InMemorySettingsStore();
            Application.Services = null;
            logs.Dispose();
        }
    }

    private static int RunGame(CommandLineOptions options, SceneLoader scenes, string first, string dataFolder, AudioRecorder? recorder, GameLogs logs)
    {
        if (!options.Headless && !HasDisplay())
        {
            // The window library cannot fail gracefully without a display server, so do not let it try.
            Log.Error("There is no display to open the game's window on (DISPLAY and WAYLAND_DISPLAY are unset); --headless runs the game without one.");
            return Failure;
        }

        using IWindowBackend? window = options.Headless ? null : new RaylibWindow();
        // A headless run that records nothing has no one to show its wheels, particles or sounds to.
        bool skipPresentation = options.Headless && recorder is null;
        GameSession Start() => GameSession.Start(options, scenes, first, dataFolder, skipPresentation);
        using GameSession? session = window is null ? Start() : StartWhileOpening(window, Start);
        if (session is null)
            return Failure;
        GameHost host = session.Host;
        if (options.ReportPath is not null && host.Scene.FindComponent<RunReport>() is null)
        {
            Log.Error($"--report: the scene '{first}' has no karts to report on; --scene {TestTrackScene.SceneName} and --scene {GameplayScene.SceneName} have.");
            return BadUsage;
        }

        recorder?.Attach(host);
        // Start-up ends with the first frame: the scene's creation and first-frame lines are in.
        MainThread.Post(logs.EndStartup);
        ConsoleCancelEventHandler onInterrupt = QuitOnInterrupt(host);
        Console.CancelKeyPress += onInterrupt;
        try
        {
            var runner = new GameRunner(host);
            if (window is null)
                runner.RunHeadless(options.FrameDelta ?? CommandLineOptions.DefaultFrameDelta, options.Seconds);
            else
                runner.RunWindowed(window, options.Seconds, options.ScreenshotPath, options.FrameDelta);
        }
        finally
        {
            Console.CancelKeyPress -= onInterrupt;
        }

        return host.RunFailed ? Failure : Success;
    }

    /// <summary>
    /// Opens the window on this thread while <paramref name="start"/> opens the saves and builds the first scene
    /// on another: the window spends most of its opening in the display server and the graphics driver, so
    /// the first frame comes about as soon as a bare window's would. Nothing on this thread reads the saves
    /// or the scene until the session is handed over. Null when the window did not open.
    /// </summary>
    private static GameSession? StartWhileOpening(IWindowBackend window, Func<GameSession> start)
    {
        Task<GameSession> starting = Task.Run(start);
        bool opened = TryOpen(window);
        GameSession session = starting.GetAwaiter().GetResult();
        if (opened)
            return session;
        session.Dispose();
        return null;
    }

    /// <summary>Says what is wrong with the command line, shows the usage, and gives the exit code for it.</summary>
    private static int Refuse(string problem, TextWriter console)
    {
        console.WriteLine($"QuorvaKart: {problem}");
        console.WriteLine();
        console.WriteLine(CommandLine.Usage);
        return BadUsage;
    }

    /// <summary>Creates the recording's file before anything runs, so a path that cannot be written is refused at once.</summary>
    private static bool TryStartRecording(string path, TextWriter console, out AudioRecorder? recorder)
    {
        try
        {
            recorder = new AudioRecorder(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            console.WriteLine($"QuorvaKart: --audio-out cannot write '{path}' ({e.Message})");
            console.WriteLine();
            console.WriteLine(CommandLine.Usage);
            recorder = null;
            return false;
        }
    }

    private static bool TryOpen(IWindowBackend window)
    {
        try
        {
            window.Open(QuorvaKartIdentity.Names.Title, GameRunner.WindowWidth, GameRunner.WindowHeight);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not open the game's window ({e.Message}); --headless runs the game without one.");
            return false;
        }
    }

    /// <summary>The first Ctrl+C ends the game after the frame (reports still written); a second one kills it.</summary>
    private static ConsoleCancelEventHandler QuitOnInterrupt(GameHost host)
    {
        bool asked = false;
        return (_, e) =>
        {
            if (asked)
                return;
            asked = true;
            e.Cancel = true;
            MainThread.Post(() => host.QuitRequested = true);
        };
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static List<string> SortedNames(SceneLoader scenes)
    {
        var names = new List<string>(scenes.Names);
        names.Sort(StringComparer.Ordinal);
        return names;
    }
}
