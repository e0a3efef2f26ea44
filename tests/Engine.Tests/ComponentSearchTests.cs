/*
 * Compares a ComponentSearch that is kept across a change with a fresh FindComponents on the same
 * scene. The theory builds a Rig, lets Prepare set up what the change needs, makes the kept
 * search, then has Apply carry out the change named by the row. The same string drives both
 * methods and also decides whether a frame runs before the comparison. A separate test uses one
 * search on two hosts in turn.
 */
using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.TestSupport;

namespace Engine.Tests;

/// <summary>A kept search of the scene answers as a fresh one after every change that alters what a fresh one finds.</summary>
public class ComponentSearchTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Each name must have a case in Rig.Apply, which throws on an unknown one; the ending "before
    /// the frame ends" is also read by the test.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "component added", "component destroyed", "object destroyed", "object destroyed, searched before the frame ends", "parent switched off", "parent switched back on",
        "moved under a switched-off parent", "object created", "pooled copy spawned", "pooled copy put away",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_search_finds_what_a_fresh_search_finds_after_the_change(string change)
    {
        var rig = new Rig();
        rig.Prepare(change);
        // Lets the preparation settle, so that the difference found later comes from Apply alone.
        rig.Host.RunFrame(Frame);
        var search = new ComponentSearch<Marker>();
        // Copied to an array, so the later search cannot alter what is compared.
        Marker[] before = search.In(rig.Host.Scene).ToArray();

        rig.Apply(change);
        // The row with this ending searches straight after the destroy, with no frame in between.
        if (!change.EndsWith("before the frame ends", StringComparison.Ordinal))
            rig.Host.RunFrame(Frame);

        var fresh = new List<Marker>();
        rig.Host.Scene.FindComponents(fresh);
        // Proves the change altered the answer; otherwise a kept search that never refreshed would
        // pass the next line. Both assertions compare order as well as content.
        Assert.NotEqual(before, fresh);
        Assert.Equal(fresh, search.In(rig.Host.Scene).ToArray());
    }

    [Fact]
    public void A_kept_search_follows_the_host_into_another_scene()
    {
        var search = new ComponentSearch<Marker>();
        GameHost first = TestHost.Start(scene => scene.CreateObject("a").AddComponent<Marker>());
        Assert.Equal(1, search.In(first.Scene).Length);

        // Two markers against one in the first scene, so an answer left over from there has the
        // wrong length.
        GameHost second = TestHost.Start(scene =>
        {
            scene.CreateObject("b").AddComponent<Marker>();
            scene.CreateObject("c").AddComponent<Marker>();
        });
        Assert.Equal(2, search.In(second.Scene).Length);
    }

    private sealed class Rig
    {
        private readonly Template pooled = new("copy", scene =>
        {
            SceneObject root = scene.CreateObject("copy");
            root.AddComponent<Marker>();
            return root;
        }) { Pooled = true };

        /// <summary>
        /// Assigned by the scene callback in the constructor, hence the null! here.
        /// </summary>
        private SceneObject parent = null!;
        private SceneObject child = null!;
        private SceneObject loose = null!;
        private SceneObject spawned = null!;

        public Rig()
        {
            Host = TestHost.Start(scene =>
            {
                parent = scene.CreateObject("parent");
                parent.AddComponent<Marker>();
                child = scene.CreateObject("child", parent.Transform);
                child.AddComponent<Marker>();
                loose = scene.CreateObject("loose");
                loose.AddComponent<Marker>();
            });
            // Spawned before any search, so that "pooled copy put away" has a copy to remove.
            spawned = Host.Scene.Spawn(pooled, Vector3.Zero, Quaternion.Identity);
        }

        public GameHost Host { get; }

        /// <summary>What a change needs to have happened before the search is made.</summary>
        public void Prepare(string change)
        {
            // Switching on a parent that is already on would change nothing, so this row starts
            // with it off.
            if (change == "parent switched back on")
                parent.SetActive(false);
        }

        public void Apply(string change)
        {
            switch (change)
            {
                // Loose already has a marker, so one object now holds two and both must be found.
                case "component added": loose.AddComponent<Marker>(); break;
                case "component destroyed": loose.GetComponent<Marker>()!.DestroySelf(); break;
                // Both rows do the same here and differ only in whether the test then runs a
                // frame.
                case "object destroyed" or "object destroyed, searched before the frame ends": loose.Destroy(); break;
                case "parent switched off": parent.SetActive(false); break;
                case "parent switched back on": parent.SetActive(true); break;
                case "moved under a switched-off parent": MoveLooseUnderSwitchedOffParent(); break;
                case "object created": Host.Scene.CreateObject("new").AddComponent<Marker>(); break;
                case "pooled copy spawned": Host.Scene.Spawn(pooled, Vector3.One, Quaternion.Identity); break;
                case "pooled copy put away": spawned.Destroy(); break;
                default: throw new ArgumentOutOfRangeException(nameof(change), change, null);
            }
        }

        private void MoveLooseUnderSwitchedOffParent()
        {
            // The switched-off parent is child, not the field named parent, so child's own marker
            // is affected together with the one moved under it.
            child.SetActive(false);
            loose.Transform.SetParent(child.Transform);
        }
    }

    private sealed class Marker : Component;
}
