using System.Numerics;
using Raylib_cs;
using Quorva.Engine.Audio;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Input;
using Quorva.Engine.Platform;
using Quorva.Engine.Rendering;
using Quorva.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Quorva.Engine.Raylib;

/// <summary>
/// The desktop window on raylib: draws the scene (interpolated between fixed steps) and its UI, reads
/// keyboard, mouse and gamepad, voices sound, and saves screenshots. F3 toggles the stats overlay, F11
/// borderless fullscreen, F12 saves a screenshot; Escape is left to the game as its back key.
/// </summary>
public sealed class RaylibWindow : IWindowBackend
{
    /// <summary>Frame rate cap when the monitor's refresh rate is unknown (as under Xvfb).</summary>
    private const int DefaultFrameRate = 60;

    /// <summary>Frame length reported for the very first frame, seconds.</summary>
    private const float FirstFrameSeconds = 1f / DefaultFrameRate;

    /// <summary>Folder (under the working directory) F12 screenshots go to.</summary>
    private const string ScreenshotFolder = "screenshots";

    private readonly PoseInterpolator poses = new();
    private readonly SceneSnapshot snapshot = new();
    private readonly RaylibInput input = new();
    private readonly RaylibAudio audio = new();
    private readonly StatsOverlay overlay = new();
    private readonly ScreenNotice notice = new();
    private readonly ListenerMotion listener = new();
    private readonly FramePacer pacer = new();
    private readonly Action captureStep;
    private MeshCache? meshes;
    private TextureCache? textures;
    private UIFont? font;
    private Task<FontAtlas?>? fontAtlas;
    private WorldRenderer? world;
    private UIRenderer? ui;
    private GameHost? attachedHost;
    private FrameCounters counters;
    private double lastFrameTime = -1.0;
    private int? frameRateLimit;
    private int targetFps = -1;
    private bool isOpen;
    private int presentedFrames;
    private bool screenshotWanted;
    private string screenshotStem = "screenshot";

    public RaylibWindow() => captureStep = CaptureStep;

    public bool CloseRequested => isOpen && RL.WindowShouldClose();

    /// <summary>Draw calls issued for the last frame.</summary>
    public int LastDrawCalls => counters.DrawCalls;

    /// <summary>Shows the stats overlay (F3 toggles it).</summary>
    public bool ShowStats
    {
        get => overlay.Visible;
        set => overlay.Visible = value;
    }

    /// <summary>
    /// Most frames per second; 0 draws as fast as the machine allows (benchmarks). Until set, the monitor's
    /// refresh rate, or 60 where it is unknown.
    /// </summary>
    public int FrameRateLimit
    {
        get => frameRateLimit ?? DefaultFrameRate;
        set
        {
            frameRateLimit = Math.Max(0, value);
            if (isOpen)
                SetPace(frameRateLimit.Value);
        }
    }

    public void Open(string title, int width, int height) => Open(title, width, height, hidden: false);

    /// <summary>
    /// Opens the window without showing it, until <see cref="Show"/>: the slow part of opening a window can go
    /// ahead while the game still decides whether it runs at all.
    /// </summary>
    public void OpenHidden(string title, int width, int height) => Open(title, width, height, hidden: true);

    /// <summary>Shows a window opened hidden.</summary>
    public void Show()
    {
        if (isOpen)
            RL.ClearWindowState(ConfigFlags.HiddenWindow);
    }

    /// <summary>
    /// Opens the native window hidden on this thread before any window object exists, so the object can be
    /// made on another thread meanwhile; the object's <see cref="OpenHidden"/> (on this thread) then takes
    /// this window over, and its <see cref="Dispose"/> closes it.
    /// </summary>
    public static void OpenHiddenAhead(string title, int width, int height) => OpenNative(title, width, height, hidden: true);

    private static void OpenNative(string title, int width, int height, bool hidden)
    {
        RaylibTraceLog.Install();
        ScreenshotFiles.Install();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (DisplayServer.Unreachable() is { } problem)
            throw new InvalidOperationException(problem);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (hidden ? ConfigFlags.HiddenWindow : 0));
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
    }

    private void Open(string title, int width, int height, bool hidden)
    {
        if (isOpen)
            return;
        // F12's shots are named after the game: "QuorvaKart" gives quorvakart-<time>.png.
        screenshotStem = title.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant();
        PrepareFont();
        if (!RL.IsWindowReady())
            OpenNative(title, width, height, hidden);
        RL.SetExitKey(KeyboardKey.Null);
        int refresh = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        frameRateLimit ??= refresh > 0 ? refresh : DefaultFrameRate;
        SetPace(frameRateLimit.Value);
        isOpen = true;
        meshes = new MeshCache();
        textures = new TextureCache();
        world = new WorldRenderer(meshes, textures);
        font = new UIFont(fontAtlas!.GetAwaiter().GetResult());
        fontAtlas = null;
        ui = new UIRenderer(font, textures);
        UIScreen.WindowSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    /// <summary>
    /// Starts finding and rasterising the UI font on another thread, unless it is started already; opening the
    /// window does it otherwise. Safe from any thread: the font needs no window, so a caller can start it from
    /// the thread it has just started, and the window's thread does not wait for one more thread to start.
    /// </summary>
    public void PrepareFont()
    {
        if (Volatile.Read(ref fontAtlas) is not null)
            return;
        var rasterising = new Task<FontAtlas?>(UIFont.RasteriseAtlas);
        if (Interlocked.CompareExchange(ref fontAtlas, rasterising, null) is null)
            rasterising.Start(TaskScheduler.Default);
    }

    /// <summary>
    /// Draws a stand-in for a frame's 3D and UI into the back buffer without showing it, so the graphics driver
    /// builds what the first frame's draws need (a software driver compiles that at first draw); the first
    /// frame clears it. For time the window would spend waiting for its first scene.
    /// </summary>
    public void RehearseFirstFrame()
    {
        if (!isOpen)
            return;
        world!.Rehearse();
        world.BeginScreenDrawing();
        ui!.Rehearse();
        world.EndScreenDrawing();
    }

    public float BeginFrame()
    {
        double now = RL.GetTime();
        float seconds = lastFrameTime < 0.0 ? FirstFrameSeconds : (float)Math.Max(0.0, now - lastFrameTime);
        lastFrameTime = now;
        counters.FrameSeconds = seconds;
        return seconds;
    }

    public void PollInput(InputState state)
    {
        input.Poll(state);
        if (state.WentDown(Key.F3))
            ShowStats = !ShowStats;
        if (state.WentDown(Key.F11))
            Display.Fullscreen = !Display.Fullscreen;
        if (Display.Fullscreen != RL.IsWindowState(ConfigFlags.BorderlessWindowMode))
            RL.ToggleBorderlessWindowed();

        // The frame clears its went-down keys before the window presents it, so the press is kept here.
        screenshotWanted |= state.WentDown(Key.F12);
    }

    public void Present(GameHost host)
    {
        Attach(host);
        RL.BeginDrawing();
        DrawFrame(host);
        if (screenshotWanted)
            SaveScreenshotAndSaySo();
        screenshotWanted = false;
        world!.BeginScreenDrawing();
        notice.Draw(font!, RL.GetTime());
        world.EndScreenDrawing();
        RL.EndDrawing();
        SetTargetFps(pacer.NextTarget(RL.GetTime()));
        OpenAudioAfterFirstFrame();
        audio.Update(snapshot.Audio, listener.Follow(snapshot.Camera, poses, counters.FrameSeconds), counters.FrameSeconds);
    }

    /// <summary>Draws the current state once more and saves it; used for shots taken outside a frame (--screenshot).</summary>
    public void SaveScreenshot(string path)
    {
        if (!isOpen || attachedHost is null)
        {
            Log.Error($"No frame has been drawn yet; screenshot '{path}' not saved.");
            return;
        }

        RL.BeginDrawing();
        DrawFrame(attachedHost);
        Capture(path);
        RL.EndDrawing();
    }

    public void Dispose()
    {
        Attach(null);
        if (!isOpen)
            return;
        isOpen = false;
        audio.Dispose();
        world?.Dispose();
        font?.Dispose();
        meshes?.Dispose();
        textures?.Dispose();
        overlay.Dispose();
        RL.CloseWindow();
    }

    // The sound device opens behind the first frame, with the second: nothing sounds on a first frame, opening
    // the device takes milliseconds, and it borrows standard error for a moment.
    private void OpenAudioAfterFirstFrame()
    {
        if (presentedFrames < 2 && ++presentedFrames == 2)
            audio.Open();
    }

    private void SetPace(int limit)
    {
        pacer.Limit = limit;
        SetTargetFps(limit);
    }

    private void SetTargetFps(int fps)
    {
        if (fps == targetFps)
            return;
        targetFps = fps;
        RL.SetTargetFPS(fps);
    }

    private void Attach(GameHost? host)
    {
        if (host == attachedHost)
            return;
        if (attachedHost is not null)
            attachedHost.AfterFixedStep -= captureStep;
        poses.Clear();
        attachedHost = host;
        if (host is not null)
            host.AfterFixedStep += captureStep;
    }

    private void CaptureStep()
    {
        if (attachedHost is not null)
            poses.CaptureStep(attachedHost.Scene);
    }

    private void DrawFrame(GameHost host)
    {
        meshes!.BeginFrame();
        textures!.BeginFrame();
        snapshot.Gather(host.Scene);
        UIScreen.WindowSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        counters.FixedSteps = host.LastFrame.FixedSteps;
        int calls = world!.Draw(snapshot, host.Scene, poses, host.FixedStepAlpha);
        world.BeginScreenDrawing();
        calls += ui!.Draw(snapshot.UI);
        counters.DrawCalls = calls;
        overlay.Draw(font!, in counters);
        world.EndScreenDrawing();
    }

    // The shot is taken before the notice is drawn, so the notice is not in it.
    private void SaveScreenshotAndSaySo()
    {
        string path = NextScreenshotPath();
        if (Capture(path))
        {
            string full = Path.GetFullPath(path);
            Log.Info($"Screenshot saved to {full}");
            notice.Show($"Screenshot saved to {full}", RL.GetTime());
        }
        else
        {
            notice.Show("The screenshot could not be saved (see the log).", RL.GetTime());
        }
    }

    // Reads the back buffer before it is presented, once everything batched has reached it.
    private static bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot '{path}' not saved: {e.Message}");
            return false;
        }

        Image image = RL.LoadImageFromScreen();
        bool saved = ScreenshotFiles.Export(image, path);
        RL.UnloadImage(image);
        if (!saved)
            Log.Error($"Screenshot '{path}' could not be written.");
        return saved;
    }

    private string NextScreenshotPath() =>
        Path.Combine(ScreenshotFolder, $"{screenshotStem}-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
