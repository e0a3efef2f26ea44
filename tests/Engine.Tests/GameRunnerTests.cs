/*
 * Checks how a run ends and when posted work is carried out. GameRunner drives the host without a
 * window for a set time or until the game quits, or with a scripted window that supplies frame
 * times and the wish to close. The Stopping event shows that the host was shut down, and probes
 * writing to the journal show where posted work falls between the hooks.
 */
using Engine.Tests.Fixtures;
using Quorva.Engine;
using Quorva.Engine.Platform;
using Quorva.Engine.Time;
using Quorva.TestSupport;

namespace Engine.Tests;

public class GameRunnerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with an
    /// empty journal.
    /// </summary>
    private readonly List<string> journal = [];

    [Fact]
    public void A_timed_headless_run_simulates_its_seconds_and_stops_once()
    {
        GameHost host = TestHost.Start(_ => { });
        int stops = 0;
        host.Stopping += () => stops++;

        new GameRunner(host).RunHeadless(0.02f, 1f);
        // The run has already stopped the host; this second request must not raise Stopping again.
        host.Shutdown();

        Assert.Equal(50, GameTime.FrameCount);
        Assert.Equal(50, GameTime.FixedStepCount);
        Assert.Equal(1f, GameTime.RealSinceStart, 4);
        Assert.Equal(1, stops);
    }

    [Fact]
    public void An_open_ended_headless_run_ends_when_the_game_quits()
    {
        GameHost host = TestHost.Start(scene => Probe.On(scene, "quitter", journal, react: (_, hook) =>
        {
            // The count already includes the running frame when the hook reads it, so quitting at
            // 10 leaves exactly 10 frames.
            if (hook == "frame" && GameTime.FrameCount == 10)
                Application.Quit();
        }));
        bool stopped = false;
        host.Stopping += () => stopped = true;

        new GameRunner(host).RunHeadless(1f / 60f, seconds: null);

        Assert.Equal(10, GameTime.FrameCount);
        Assert.True(stopped);
    }

    /// <summary>
    /// At 60 frames a second, 0.5 s is 30 frames. With a close after 12, the window ends the run
    /// first and no screenshot is saved.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 100, 30, true)]
    [InlineData(null, 12, 12, false)]
    [InlineData(0.5f, 12, 12, false)]
    public void A_window_run_ends_on_time_or_on_close_and_shoots_only_when_time_ran_out(float? seconds, int closeAfter, int expectedFrames, bool shot)
    {
        GameHost host = TestHost.Start(_ => { });
        var window = new ScriptedWindow(closeAfter);
        bool stopped = false;
        host.Stopping += () => stopped = true;

        new GameRunner(host).RunWindowed(window, seconds, "shot.png");

        Assert.Equal(expectedFrames, window.Presented);
        Assert.Equal(expectedFrames, GameTime.FrameCount);
        Assert.Equal(shot ? "shot.png" : null, window.Screenshot);
        Assert.True(stopped);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_next_frame_before_its_hooks()
    {
        GameHost host = TestHost.Start(scene => Probe.On(scene, "P", journal));
        host.RunFrame(0f);
        journal.Clear();

        Thread poster = new(() => MainThread.Post(() => journal.Add("posted")));
        poster.Start();
        // Joining makes sure the work is queued before the frame starts, so the result does not
        // depend on thread timing.
        poster.Join();
        // A frame of zero length owes no fixed step, which leaves only the frame and after hooks
        // to compare.
        host.RunFrame(0f);

        Assert.Equal(["posted", "P.frame", "P.after"], journal);
    }

    [Fact]
    public void Work_posted_after_the_next_frame_runs_at_the_start_of_the_one_after_it()
    {
        GameHost host = TestHost.Start(scene => Probe.On(scene, "P", journal));
        host.RunFrame(0f);
        journal.Clear();

        // Posted between frames, the work sits out the first frame and runs ahead of the hooks of
        // the second.
        MainThread.PostAfterNextFrame(() => journal.Add("posted"));
        host.RunFrame(0f);
        journal.Add("next frame done");
        host.RunFrame(0f);

        Assert.Equal(["P.frame", "P.after", "next frame done", "posted", "P.frame", "P.after"], journal);
    }

    /// <summary>A window that reports 60 fps frames and asks to close after a number of them.</summary>
    private sealed class ScriptedWindow(int closeAfter) : IWindowBackend
    {
        public int Presented { get; private set; }

        public string? Screenshot { get; private set; }

        /// <summary>
        /// Derived from the frames presented, so the wish to close appears only once Present has
        /// been called closeAfter times.
        /// </summary>
        public bool CloseRequested => Presented >= closeAfter;

        public void Open(string title, int width, int height) { }

        public float BeginFrame() => 1f / 60f;

        public void PollInput(Quorva.Engine.Input.InputState input) { }

        public void Present(GameHost host) => Presented++;

        /// <summary>
        /// Keeps the path and writes no file; the property stays null if no screenshot was asked
        /// for.
        /// </summary>
        public void SaveScreenshot(string path) => Screenshot = path;

        public void Dispose() { }
    }
}
