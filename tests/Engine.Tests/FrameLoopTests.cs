/*
 * Checks how the host turns frame times into fixed steps, clock values and input state. Each test
 * starts a host through TestHost, drives it with chosen frame times and compares GameTime, the
 * last-frame record or a component's notes with worked-out values. GameTime is static, so a scale
 * set in a test reaches the host without being passed to it.
 */
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Input;
using Quorva.Engine.Time;
using Quorva.TestSupport;

namespace Engine.Tests;

public class FrameLoopTests
{
    /// <summary>
    /// Unspent time carries over: 0.05 s runs 2 steps and keeps 0.01 s, so the next frame has 0.06
    /// s and runs 3.
    /// </summary>
    public static TheoryData<float, float, int[]> StepsPerFrame => new()
    {
        // frame time, time scale, fixed steps in each frame (fixed step 0.02 s, cap 8)
        { 0.02f, 1f, [1, 1, 1] },
        { 0.01f, 1f, [0, 1, 0, 1] },
        { 0.05f, 1f, [2, 3, 2, 3] },
        { 1f / 60f, 1f, [0, 1, 1, 1, 1, 1] },
        { 0.02f, 0.5f, [0, 1, 0, 1] },
        { 0.02f, 0f, [0, 0, 0] },
        { 0f, 1f, [0, 0] },
        { 0.5f, 1f, [8, 8] },
    };

    [Theory]
    [MemberData(nameof(StepsPerFrame))]
    public void Each_frame_runs_the_fixed_steps_its_scaled_time_owes(float frameTime, float scale, int[] expected)
    {
        var counts = new List<int>();
        GameHost host = TestHost.Start(_ => { });
        GameTime.Scale = scale;

        foreach (int _ in expected)
        {
            // The counter is cumulative, so the steps of one frame are the difference across
            // RunFrame.
            int before = GameTime.FixedStepCount;
            host.RunFrame(frameTime);
            counts.Add(GameTime.FixedStepCount - before);
        }

        Assert.Equal(expected, counts);
    }

    [Fact]
    public void A_stall_drops_the_backlog_instead_of_catching_up()
    {
        GameHost host = TestHost.Start(_ => { });

        // 0.5 s owes 25 steps of 0.02 s: 8 run and 17 are dropped, so the next frame owes only its
        // own step.
        host.RunFrame(0.5f);
        Assert.Equal(8, host.LastFrame.FixedSteps);
        Assert.Equal(17, host.LastFrame.DroppedSteps);

        host.RunFrame(0.02f);
        Assert.Equal(1, host.LastFrame.FixedSteps);
    }

    [Fact]
    public void Clocks_follow_frame_time_scale_and_scene_loads()
    {
        GameHost host = TestHost.Start(_ => { });
        host.RunFor(1f, 0.25f);
        // At scale 0 these four frames add a second of real time but leave scene time at 1.
        GameTime.Scale = 0f;
        host.RunFor(1f, 0.25f);

        Assert.Equal(0f, GameTime.FrameDelta);
        Assert.Equal(0.25f, GameTime.UnscaledFrameDelta);
        Assert.Equal(1f, GameTime.SinceSceneLoad, 4);
        Assert.Equal(2f, GameTime.RealSinceStart, 4);

        host.LoadScene(TestHost.SceneName);
        Assert.Equal(0f, GameTime.SinceSceneLoad);
        Assert.Equal(2f, GameTime.RealSinceStart, 4);
    }

    [Fact]
    public void Input_written_before_a_frame_is_read_by_every_fixed_step_and_lasts_one_frame()
    {
        var seen = new List<(bool Held, bool Down)>();
        GameHost host = TestHost.Start(scene => scene.CreateObject("reader").AddComponent(new InputReader(seen)));

        host.Input.SetKey(Key.Space, true);
        // 0.06 s gives three steps that see the press; the single step of the next frame sees the
        // key held but no longer newly down.
        host.RunFrame(0.06f);
        host.RunFrame(0.02f);

        Assert.Equal([(true, true), (true, true), (true, true), (true, false)], seen);
    }

    private sealed class InputReader(List<(bool Held, bool Down)> seen) : Component
    {
        protected internal override void OnFixedStep() =>
            seen.Add((GameInput.GetKey(Key.Space), GameInput.GetKeyDown(Key.Space)));
    }
}
