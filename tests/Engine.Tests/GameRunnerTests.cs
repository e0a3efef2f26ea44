using Engine.Tests.Fixtures;
using Quorva.Engine;
using Quorva.Engine.Platform;
using Quorva.Engine.Time;

namespace Engine.Tests;

public class GameRunnerTests
{
    private readonly List<string> journal = [];

    [Fact]
    public void A_timed_headless_run_simulates_its_seconds_and_stops_once()
    {
        GameHost host = TestHost.Start(_ => { });
        int stops = 0;
        host.Stopping += () => stops++;

        new GameRunner(host).RunHeadless(0.02f, 1f);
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
            if (hook == "frame" && GameTime.FrameCount == 10)
                Application.Quit();
        }));
        bool stopped = false;
        host.Stopping += () => stopped = true;

        new GameRunner(host).RunHeadless(1f / 60f, seconds: null);

        Assert.Equal(10, GameTime.FrameCount);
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
        poster.Join();
        host.RunFrame(0f);

        Assert.Equal(["posted", "P.frame", "P.after"], journal);
    }
}
