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
        if (!options.Headless && HasDisplay())
            return RunWindowed(options, console);
        CodeWarmup.Start();
        int refused = Prepare(options, console, physicsCompiled: null, out LaunchedRun? run);
        return run is null ? refused : Play(run, options, window: null);
    }

    /// <summary>
    /// Whether a start from the command line is worth opening the window for before the command line is
    /// even read: there is a display, and neither --headless nor --help is asked for.
    /// </summary>
    public static bool LooksLikeWindowRun(string[] args) => HasDisplay() && !CommandLine.AsksForNoWindow(args);

    /// <summary>
    /// A window run from <see cref="Program.Main"/>: the window's opening is most of a start, so this thread
    /// opens it (hidden) first of all, while the preparing thread makes the window object, reads the command
    /// line and prepares the run. A bad command line is refused as usual; its window was never shown.
    /// </summary>
    public static int RunWindowOpenedFirst(string[] args, TextWriter output, TextWriter errors)
    {
        var making = new Task<RaylibWindow>(MakeWindow);
        Task<PreparedRun> preparing = StartPreparing(() =>
        {
            // The physics world made ahead is the longest part of the preparing, so it starts first.
            Task physicsCompiled = GameSession.CompilePhysicsAhead();
            making.RunSynchronously();
            making.GetAwaiter().GetResult();
            if (Program.EndedAtTheCommandLine(args, output, errors, out CommandLineOptions options) is { } ended)
                return new PreparedRun(ended, null, options);
            return PrepareWindowRun(options, errors, physicsCompiled);
        });
        string? openProblem = TryOpenAhead();
        RaylibWindow window = making.GetAwaiter().GetResult();
        return RunWindowed(window, openProblem, preparing);
    }

    /// <summary>
    /// Opens the window hidden on this thread while another makes the checks, the log, the saves and the first
    /// scene: a window's opening is mostly the display server's and the graphics driver's time, so the first
    /// frame comes about as soon as a bare window's would. Nothing on this thread reads the saves or the scene
    /// before they are handed over, and the window shows only when the run goes ahead: a refused run never
    /// flashes one.
    /// </summary>
    private static int RunWindowed(CommandLineOptions options, TextWriter console)
    {
        RaylibWindow window = MakeWindow();
        return RunWindowed(window, null, StartPreparing(() => PrepareWindowRun(options, console, GameSession.CompilePhysicsAhead())));
    }

    // This thread starts only the preparing thread, a thread of its own (quicker to start than the pool's),
    // and leaves it to start the others: starting a thread waits until it runs.
    private static Task<PreparedRun> StartPreparing(Func<PreparedRun> prepare) =>
        Task.Factory.StartNew(prepare, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private static RaylibWindow MakeWindow()
    {
        var window = new RaylibWindow();
        window.PrepareFont();
        return window;
    }

    private static PreparedRun PrepareWindowRun(CommandLineOptions options, TextWriter console, Task physicsCompiled) =>
        new(Prepare(options, console, physicsCompiled, out LaunchedRun? run), run, options);

    private static int RunWindowed(RaylibWindow window, string? openedAheadProblem, Task<PreparedRun> preparing)
    {
        try
        {
            string? openProblem = openedAheadProblem ?? TryOpenHidden(window);
            // While the first scene is still being made, the driver builds what the first frame draws with,
            // rather than in the first frame; once it is made (or the run refused), that would only add time.
            if (openProblem is null && !preparing.IsCompleted)
                window.RehearseFirstFrame();
            (int code, LaunchedRun? launched, CommandLineOptions options) = preparing.GetAwaiter().GetResult();
            if (launched is null)
                return code;
            if (openProblem is not null)
            {
                Log.Error($"Could not open the game's window ({openProblem}); --headless runs the game without one.");
                launched.Dispose();
                return Failure;
            }

            window.Show();
            return Play(launched, options, window);
        }
        finally
        {
            window.Dispose();
        }
    }

    /// <summary>
    /// Checks the options and the data folder, opens the log and starts the session. A refused run gets its
    /// exit code, with <paramref name="run"/> null and nothing left open.
    /// </summary>
    private static int Prepare(CommandLineOptions options, TextWriter console, Task? physicsCompiled, out LaunchedRun? run)
    {
        run = null;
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

        // Held until the run ends: a second copy would write the same save from a stale copy of it.
        DataFolderLock? folderLock = DataFolderLock.TryAcquire(dataFolder, QuorvaKartIdentity.Names.LockFileName, out string lockProblem);
        if (folderLock is null)
        {
            console.WriteLine($"QuorvaKart is already running with the data folder {dataFolder}; close it first, or give this one another --data-dir.");
            return Failure;
        }

        // Started once the run has its data folder to itself, so a refused run never overwrites the profile; a
        // headless run has no first frame to hurry.
        StartupJitProfile? jitProfile = options.Headless ? null : StartupJitProfile.Start(dataFolder);
        var launched = new LaunchedRun(folderLock, GameLogs.Open(dataFolder, options.Verbose, console), recorder, jitProfile);
        if (!folderLock.IsHeld)
            Log.Warning($"Could not lock the data folder {dataFolder} ({lockProblem}); a second copy of the game would not be stopped.");
        int code = StartSession(options, scenes, first, dataFolder, physicsCompiled, launched);
        if (code != Success)
        {
            launched.Dispose();
            return code;
        }

        // Listening for Ctrl+C sets the console up, which a window run does here rather than before its first frame.
        launched.QuitOnInterrupt();
        run = launched;
        return code;
    }

    private static int StartSession(CommandLineOptions options, SceneLoader scenes, string first, string dataFolder, Task? physicsCompiled, LaunchedRun launched)
    {
        if (!options.Headless && !HasDisplay())
        {
            // The window library cannot fail gracefully without a display server, so do not let it try.
            Log.Error("There is no display to open the game's window on (DISPLAY and WAYLAND_DISPLAY are unset); --headless runs the game without one.");
            return Failure;
        }

        try
        {
            // A headless run that records nothing has no one to show its wheels, particles or sounds to.
            bool skipPresentation = options.Headless && launched.Recorder is null;
            launched.Session = GameSession.Start(options, scenes, first, dataFolder, skipPresentation, physicsCompiled);
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an unexpected fault: {e}");
            return Failure;
        }

        if (options.ReportPath is not null && launched.Session.Host.Scene.FindComponent<RunReport>() is null)
        {
            Log.Error($"--report: the scene '{first}' has no karts to report on; --scene {TestTrackScene.SceneName} and --scene {GameplayScene.SceneName} have.");
            return BadUsage;
        }

        return Success;
    }

    /// <summary>Runs the frames of a started run on this thread, then puts the window and the run away.</summary>
    private static int Play(LaunchedRun run, CommandLineOptions options, IWindowBackend? window)
    {
        GameHost host = run.Session!.Host;
        try
        {
            run.Recorder?.Attach(host);
            // Start-up ends with the first frame: the scene's creation and first-frame lines are in.
            MainThread.Post(run.Logs.EndStartup);
            if (window is not null)
                StartWarmupBehindFirstFrame(run.JitProfile);
            var runner = new GameRunner(host);
            if (window is null)
                runner.RunHeadless(options.FrameDelta ?? CommandLineOptions.DefaultFrameDelta, options.Seconds);
            else
                runner.RunWindowed(window, options.Seconds, options.ScreenshotPath, options.FrameDelta);

            return host.RunFailed ? Failure : Success;
        }
        catch (Exception e)
        {
            Log.Error($"The game stopped on an unexpected fault: {e}");
            return Failure;
        }
        finally
        {
            // A run that ends before its second frame writes its profile while the window closes.
            run.JitProfile?.Stop();
            window?.Dispose();
            run.Dispose();
        }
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

    // A window run starts the code warm-up with its second frame, so its threads never compete with the work
    // before the first one; a headless run starts it at once, while its scene is built. The start's profile
    // ends with the first frame, and the warm-up's compiling is kept out of it.
    private static void StartWarmupBehindFirstFrame(StartupJitProfile? jitProfile) =>
        MainThread.PostAfterNextFrame(() =>
            (jitProfile?.Stop() ?? Task.CompletedTask).ContinueWith(_ => CodeWarmup.Start(), TaskScheduler.Default));

    /// <summary>What kept the window from opening, or null when it opened.</summary>
    private static string? TryOpenHidden(RaylibWindow window) =>
        TryOpen(() => window.OpenHidden(QuorvaKartIdentity.Names.Title, GameRunner.WindowWidth, GameRunner.WindowHeight));

    private static string? TryOpenAhead() =>
        TryOpen(() => RaylibWindow.OpenHiddenAhead(QuorvaKartIdentity.Names.Title, GameRunner.WindowWidth, GameRunner.WindowHeight));

    private static string? TryOpen(Action open)
    {
        try
        {
            open();
            return null;
        }
        catch (Exception e)
        {
            return e.Message;
        }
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
