/*
 * Follows copies of a pooled template through spawn, destroy, respawn, reservation and scene load.
 * LifeProbe writes its lifecycle callbacks into a journal shared with the test, and the tests
 * compare the whole journal, so both the set and the order of callbacks are pinned. Object counts
 * taken before and after a spawn tell reuse from creation, since a copy consists of two objects,
 * root and part.
 */
using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.TestSupport;

namespace Engine.Tests;

/// <summary>Pooled templates: a destroyed copy is kept switched off and comes back, as a new life, on the next spawn.</summary>
public class SpawnPoolTests
{
    private const float Frame = 1f / 60f;

    private readonly List<string> journal = [];

    [Fact]
    public void A_destroyed_copy_is_kept_out_of_sight_and_the_next_spawn_brings_it_back_as_a_new_life()
    {
        Template template = Pooled();
        GameHost host = TestHost.Start(_ => { });
        SceneObject first = host.Scene.Spawn(template, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        host.RunFrame(Frame);
        // A leftover from the first life: the final check for 1 holds only if OnCreate runs again
        // and resets the counter before the next frame adds to it.
        first.GetComponent<LifeProbe>()!.Frames = 5;
        first.Destroy();
        host.RunFrame(Frame);
        // The count includes the kept copy, so an equal count after the next spawn means that
        // nothing was created.
        int objects = host.Scene.Objects.Count;

        Assert.True(first.InPool);
        Assert.False(first.ActiveSelf);
        Assert.Null(host.Scene.FindByName("copy"));
        Assert.Null(host.Scene.FindComponent<LifeProbe>());
        Assert.Equal(["create at (1, 0, 0)", "enable", "first frame", "disable", "teardown"], journal);

        // A reference kept to the gone copy cannot destroy the next life.
        first.Destroy();
        // Cleared after the stray Destroy, so the lines compared below belong to the second life
        // alone.
        journal.Clear();
        SceneObject second = host.Scene.Spawn(template, new Vector3(0f, 0f, 7f), Quaternion.Identity);
        host.RunFrame(Frame);

        Assert.Same(first, second);
        Assert.Equal(objects, host.Scene.Objects.Count);
        Assert.False(second.InPool || second.IsDestroyed);
        Assert.True(second.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(0f, 0f, 7f), second.Transform.Position);
        Assert.Equal(["create at (0, 0, 7)", "enable", "first frame"], journal);
        Assert.Equal(1, second.GetComponent<LifeProbe>()!.Frames);
    }

    [Fact]
    public void Reserved_copies_wake_once_and_wait_so_the_spawns_they_cover_make_nothing_new()
    {
        Template template = Pooled();
        GameHost host = TestHost.Start(scene =>
        {
            // Inside the scene's build batch, as content reserves: the copies wake when the batch ends.
            scene.Reserve(template, 2);
            scene.Reserve(template, 2);
        });
        int objects = host.Scene.Objects.Count;

        // Only two creations appear, so the second equal request added nothing: a reservation sets
        // how many copies are to be ready, not how many more. Both copies wake before either is
        // put away.
        Assert.Equal(["create", "enable", "create", "enable", "disable", "teardown", "disable", "teardown"], journal);
        host.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity);
        host.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(objects, host.Scene.Objects.Count);
        // The two kept copies are in use by now, so this third spawn has to build a root and a
        // part, hence the count grows by 2.
        host.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity);
        Assert.Equal(objects + 2, host.Scene.Objects.Count);
        // A template without Pooled set is refused.
        Assert.Throws<InvalidOperationException>(() => host.Scene.Reserve(new Template("plain", s => s.CreateObject("plain")), 1));
    }

    [Fact]
    public void A_scene_load_takes_kept_copies_apart_and_spawns_anew_in_the_next_scene()
    {
        Template template = Pooled();
        GameHost host = TestHost.Start(scene => scene.Reserve(template, 1));
        SceneObject kept = host.Scene.Objects[^1];
        journal.Clear();

        host.LoadScene(TestHost.SceneName);
        SceneObject fresh = host.Scene.Spawn(template, Vector3.Zero, Quaternion.Identity);

        Assert.DoesNotContain(kept, host.Scene.Objects);
        Assert.NotSame(kept, fresh);
        // The first four lines match the reservation being made again as the scene is rebuilt, and
        // the last two the spawn that takes that copy. The copy kept before the load adds no line,
        // as its teardown ran when it was put away.
        Assert.Equal(["create", "enable", "disable", "teardown", "create", "enable"], journal);
    }

    /// <summary>
    /// The build closes over the journal, so all copies of the template report into the same list.
    /// </summary>
    private Template Pooled() => new("copy", scene =>
    {
        SceneObject root = scene.CreateObject("copy");
        root.AddComponent(new LifeProbe(journal));
        scene.CreateObject("part", root.Transform);
        return root;
    }) { Pooled = true };

    private sealed class LifeProbe(List<string> journal) : Component
    {
        public int Frames;

        // The creation line carries the position only when it is not the build's origin.
        protected internal override void OnCreate()
        {
            // A reused copy keeps its component instance, so per-life state has to be reset here
            // and not in a field initialiser.
            Frames = 0;
            journal.Add(Transform.Position == Vector3.Zero ? "create" : $"create at ({Transform.Position.X:0}, {Transform.Position.Y:0}, {Transform.Position.Z:0})");
        }

        protected internal override void OnEnable() => journal.Add("enable");

        protected internal override void OnFirstFrame() => journal.Add("first frame");

        /// <summary>
        /// Counts without writing to the journal, so the expected lines don't depend on how many
        /// frames a test runs.
        /// </summary>
        protected internal override void OnFrame() => Frames++;

        protected internal override void OnDisable() => journal.Add("disable");

        protected internal override void OnTeardown() => journal.Add("teardown");
    }
}
