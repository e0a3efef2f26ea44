using Quorva.Engine.Diagnostics;

namespace Quorva.Engine;

/// <summary>Drives a host's frame loop, with a window or headless, until the game quits or a time limit ends.</summary>
public sealed class GameRunner
{
    /// <summary>Width of the window in pixels; with the height, the UI's reference resolution.</summary>
    public const int WindowWidth = 1280;

    /// <summary>Height of the window in pixels.</summary>
    public const int WindowHeight = 720;

    private readonly GameHost host;

    /// <summary>A runner for <paramref name="host"/>'s frame loop.</summary>
    public GameRunner(GameHost host) => this.host = host;

    /// <summary>
    /// Runs frames of <paramref name="frameDelta"/> seconds as fast as the machine allows; real time is the
    /// sum of those frames, so a run is repeatable. Ends after <paramref name="seconds"/> of it, or on quit.
    /// </summary>
    public void RunHeadless(float frameDelta, float? seconds)
    {
        if (seconds is { } limit)
        {
            host.RunFor(limit, frameDelta);
        }
        else
        {
            while (!host.QuitRequested)
                host.RunFrame(frameDelta);
        }

        host.Shutdown();
    }

    /// <summary>
    /// Runs in the opened <paramref name="window"/> on the wall clock until it is closed, the game quits, or
    /// <paramref name="seconds"/> have passed; when the time ran out, saves a screenshot to <paramref name="screenshotPath"/> if one is asked for.
    /// With <paramref name="fixedFrameDelta"/> every frame advances the game by exactly that many seconds
    /// whatever the clock says, so a seeded window run repeats as a headless one does.
    /// </summary>
    public void RunWindowed(IWindowBackend window, float? seconds, string? screenshotPath, float? fixedFrameDelta = null)
    {
        double elapsed = 0;
        bool timeUp = false;
        while (!timeUp && !window.CloseRequested && !host.QuitRequested)
        {
            float clockDelta = window.BeginFrame();
            float delta = fixedFrameDelta ?? clockDelta;
            window.PollInput(host.Input);
            host.RunFrame(delta);
            window.Present(host);
            elapsed += delta;
            timeUp = seconds is { } limit && elapsed >= limit;
        }

        if (timeUp && screenshotPath is not null)
        {
            window.SaveScreenshot(screenshotPath);
            Log.Info($"Saved a screenshot to {screenshotPath}");
        }

        host.Shutdown();
    }
}
