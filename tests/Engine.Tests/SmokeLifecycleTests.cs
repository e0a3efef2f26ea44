/*
 * Runs one component through its whole life and checks the order of its hooks. Recorder notes a
 * word per hook; the test loads a scene holding it, runs a frame, destroys its object and runs
 * another frame before comparing the list.
 */
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Scenes;
using Quorva.Engine.Time;

namespace Engine.Tests;

public class SmokeLifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> Calls { get; } = [];

        protected internal override void OnCreate() => Calls.Add("create");
        protected internal override void OnEnable() => Calls.Add("enable");
        protected internal override void OnFirstFrame() => Calls.Add("first");
        protected internal override void OnFrame() => Calls.Add("frame");
        protected internal override void OnAfterFrame() => Calls.Add("after");
        protected internal override void OnFixedStep() => Calls.Add("fixed");
        protected internal override void OnDisable() => Calls.Add("disable");
        protected internal override void OnTeardown() => Calls.Add("teardown");
    }

    [Fact]
    public void Hooks_run_in_order_through_a_frame_with_one_fixed_step()
    {
        Recorder? recorder = null;
        var loader = new SceneLoader();
        // The assignment inside the builder hands the component to the test, so recorder stays
        // null until LoadScene runs.
        loader.Register("Test", scene => recorder = scene.CreateObject("r").AddComponent<Recorder>());
        var host = new GameHost(loader);
        host.LoadScene("Test");
        // A frame exactly one fixed step long yields a single "fixed", placed before "frame".
        host.RunFrame(GameTime.FixedDelta);
        recorder!.SceneObject.Destroy();
        // The destroyed object gets no further "frame" or "after" from this second frame, only
        // "disable" and then "teardown" in the list.
        host.RunFrame(0f);
        Assert.Equal(["create", "enable", "first", "fixed", "frame", "after", "disable", "teardown"], recorder.Calls);
    }
}
