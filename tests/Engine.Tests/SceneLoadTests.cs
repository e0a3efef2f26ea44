/*
 * Checks how scene loading swaps scenes at frame ends, which objects cross over, and what a failed
 * load leaves behind. The constructor registers two scene builders on a shared loader; StartIn
 * makes a host from that loader and loads the named one. Tests then request a load through the
 * static Scenes class and step frames by hand, since the request alone changes nothing. Results
 * are read from the journal the probes write to and from the object names in the current scene.
 */
using Engine.Tests.Fixtures;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Scenes;
using Quorva.Engine.Time;

namespace Engine.Tests;

public class SceneLoadTests
{
    private readonly List<string> journal = [];
    private readonly SceneLoader loader = new();
    private SceneObject? survivor;
    private SceneObject? survivorChild;

    public SceneLoadTests()
    {
        loader.Register("First", scene =>
        {
            survivor = Probe.On(scene, "survivor", journal).SceneObject;
            survivor.MarkSurvivesSceneLoads();
            survivorChild = Probe.On(scene, "survivorChild", journal, survivor.Transform).SceneObject;
            // Creating an object during teardown is the awkward case for a load: the new scene's
            // expected names leave out "made by a teardown", so such an object must not leak
            // across.
            Probe.On(scene, "plain", journal, react: (p, hook) =>
            {
                if (hook == "teardown")
                    p.Scene.CreateObject("made by a teardown");
            });
        });
        loader.Register("Second", scene => Probe.On(scene, "second", journal));
    }

    [Fact]
    public void A_load_keeps_only_survivors_and_builds_the_new_scene_at_the_end_of_the_frame()
    {
        GameHost host = StartIn("First");
        // Four frames of 0.25 s pass first, so the later check that SinceSceneLoad is 0 proves a
        // reset rather than an untouched clock.
        host.RunFor(1f, 0.25f);

        Scenes.Load("Second");
        Assert.Equal("First", host.Scene.Name);
        host.RunFrame(0.25f);

        Assert.Equal("Second", host.Scene.Name);
        Assert.Equal(["survivor", "survivorChild", "second"], Names(host.Scene));
        Assert.Contains("plain.teardown", journal);
        Assert.DoesNotContain("survivor.teardown", journal);
        Assert.Same(survivor, host.Scene.FindByName("survivor"));
        Assert.Equal(0f, GameTime.SinceSceneLoad);
    }

    [Fact]
    public void A_background_load_shows_one_more_frame_of_the_old_scene()
    {
        GameHost host = StartIn("First");

        Scenes.LoadInBackground("Second");
        host.RunFrame(0.02f);
        Assert.Equal("First", host.Scene.Name);
        Assert.True(Scenes.IsLoading);

        host.RunFrame(0.02f);
        Assert.Equal("Second", host.Scene.Name);
        Assert.False(Scenes.IsLoading);
    }

    [Fact]
    public void An_unknown_name_logs_an_error_and_keeps_the_current_scene()
    {
        GameHost host = StartIn("First");
        using var log = new LogCapture();

        Scenes.Load("Nowhere");
        host.RunFrame(0.02f);

        Assert.Equal("First", host.Scene.Name);
        Assert.Equal(["survivor", "survivorChild", "plain"], Names(host.Scene));
        (LogLevel level, string line) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, level);
        Assert.Contains("'Nowhere'", line);
    }

    [Fact]
    public void Survivors_keep_their_sequences_across_a_load()
    {
        GameHost host = StartIn("First");
        Probe keeper = survivor!.GetComponent<Probe>()!;
        keeper.StartSequence(NoteAfter(0.5f));

        // The swap comes at the end of the first 0.25 s frame, when the 0.5 s wait is still
        // unfinished, so the note can only appear if the sequence carries on in the new scene.
        Scenes.Load("Second");
        host.RunFor(1f, 0.25f);

        Assert.Contains("survivor.waited", journal);
    }

    private IEnumerator<Wait> NoteAfter(float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        journal.Add("survivor.waited");
    }

    private GameHost StartIn(string name)
    {
        var host = new GameHost(loader);
        host.LoadScene(name);
        return host;
    }

    private static List<string> Names(Scene scene)
    {
        var names = new List<string>();
        foreach (SceneObject obj in scene.Objects)
            names.Add(obj.Name);
        return names;
    }
}
