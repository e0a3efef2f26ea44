/*
 * Checks how a transform hierarchy computes world poses, and how Version and MoveWatch report that
 * a pose may have changed. Small placement tests use Pair, a parent and child in a fresh host; the
 * others use a TransformRig with several generations and two spare roots. The case tables pair a
 * change with its expected result, and VersionCases feeds both the Version test and the watch
 * test, so the two signals are held to the same rule. A new rig is built for each case because the
 * actions modify it.
 */
using System.Numerics;
using Engine.Tests.Fixtures;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.TestSupport;

namespace Engine.Tests;

public class TransformTests
{
    [Fact]
    public void A_child_is_placed_through_its_parents_rotation_and_position()
    {
        (Transform parent, Transform child) = Pair();
        parent.Position = new Vector3(10f, 0f, 0f);
        // The yaw turns +z into +x, so the child's local (0, 0, 2) becomes (2, 0, 0) and its world
        // position (10 + 2, 0, 0).
        parent.Rotation = MathX.AngleAxis(90f, Vector3.UnitY);
        child.LocalPosition = new Vector3(0f, 0f, 2f);
        child.LocalRotation = MathX.AngleAxis(90f, Vector3.UnitX);

        AssertClose(new Vector3(12f, 0f, 0f), child.Position);
        // The child's own pitch is applied first: its forward dips to -y, then the parent's yaw leaves it there.
        AssertClose(-Vector3.UnitY, child.Forward);
        AssertClose(Vector3.UnitX, parent.Forward);
        // A round trip through the child's own space must give the point back, which ties the two
        // conversions to each other.
        AssertClose(new Vector3(0f, 0f, 2f), child.InverseTransformPoint(child.TransformPoint(new Vector3(0f, 0f, 2f))));
        AssertClose(new Vector3(0f, 0f, 2f), parent.InverseTransformPoint(child.Position));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_placement_only_when_asked(bool keepWorldPlacement)
    {
        (Transform parent, Transform child) = Pair();
        // Detached first, so the position set below is a plain world position that owes nothing to
        // the parent.
        child.SetParent(null);
        parent.Position = new Vector3(0f, 5f, 0f);
        parent.Rotation = MathX.AngleAxis(180f, Vector3.UnitY);
        child.Position = new Vector3(1f, 0f, 0f);

        child.SetParent(parent, keepWorldPlacement);

        // When the world placement is not kept, the old (1, 0, 0) is read as a local position: the
        // 180° yaw makes it (-1, 0, 0) and the parent's position lifts it to (-1, 5, 0).
        Vector3 expected = keepWorldPlacement ? new Vector3(1f, 0f, 0f) : new Vector3(-1f, 5f, 0f);
        AssertClose(expected, child.Position);
        Assert.Same(child, parent.GetChild(0));
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        (Transform parent, Transform child) = Pair();
        // Accepting this would close a loop, and a walk up the parents would then never reach a
        // root.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    /// <summary>
    /// Each row holds a label, a change and whether the child's Version must move. Roots with a
    /// higher and a lower Version are both tried because a number taken over from the new parent
    /// could fall or stay equal. Going away and coming back restores the same ancestors, so a value
    /// worked out from them alone would repeat. The last three rows must not count: a sibling, a
    /// descendant and plain reads leave the child where it was.
    /// </summary>
    public static TheoryData<string, Action<TransformRig>, bool> VersionCases => new()
    {
        { "grandparent moves", r => r.Grandparent.LocalPosition += Vector3.UnitX, true },
        { "parent turns", r => r.Parent.LocalRotation = MathX.AngleAxis(30f, Vector3.UnitY), true },
        { "parent is scaled", r => r.Parent.LocalScale = new Vector3(2f), true },
        { "child is placed in the world", r => r.Child.SetPositionAndRotation(Vector3.One, Quaternion.Identity), true },
        { "child goes to a root with a higher Version", r => r.Child.SetParent(r.BusyRoot), true },
        { "child goes to a root with a lower Version", r => r.Child.SetParent(r.FreshRoot), true },
        { "child goes to the scene root", r => r.Child.SetParent(null), true },
        { "child goes away and comes back", r => { r.Child.SetParent(r.FreshRoot); r.Child.SetParent(r.Parent); }, true },
        { "parent is reparented", r => r.Parent.SetParent(r.BusyRoot), true },
        { "parent is moved to the scene root", r => r.Parent.SetParent(null), true },
        { "parent is torn down", r => { r.Parent.SceneObject.Destroy(); r.Host.RunFrame(1f / 60f); }, true },
        { "sibling moves", r => r.Sibling.LocalPosition += Vector3.UnitX, false },
        { "grandchild moves", r => r.Grandchild.LocalPosition += Vector3.UnitX, false },
        { "world pose is read", r => r.ReadEverything(), false },
    };

    // Readers compare Version for equality, so it must never come back to an old value: it only grows.
    [Theory]
    [MemberData(nameof(VersionCases))]
    public void Version_grows_exactly_when_the_child_or_an_ancestor_moves(string change, Action<TransformRig> act, bool moves)
    {
        TransformRig rig = TransformRig.Build();
        int before = rig.Child.Version;

        act(rig);

        int after = rig.Child.Version;
        // Checked in both directions: a missed change would leave readers with a stale pose, and a
        // needless one would make them redo work.
        Assert.True(moves ? after > before : after == before, $"{change}: Version went from {before} to {after}");
    }

    [Fact]
    public void After_a_reparent_Version_follows_the_new_ancestors_only()
    {
        TransformRig rig = TransformRig.Build();
        rig.Child.SetParent(rig.FreshRoot);
        // The baseline is taken after the reparent, so only the later moves are judged. The former
        // grandparent must no longer reach the child.
        int reparented = rig.Child.Version;

        rig.Grandparent.LocalPosition += Vector3.UnitX;
        Assert.Equal(reparented, rig.Child.Version);

        rig.FreshRoot.LocalPosition += Vector3.UnitX;
        Assert.True(rig.Child.Version > reparented);
    }

    // A watcher (the physics world's static colliders) relies on one counter instead of reading every Version.
    [Theory]
    [MemberData(nameof(VersionCases))]
    public void A_watched_transform_counts_in_its_watch_exactly_when_its_Version_changes(string change, Action<TransformRig> act, bool moves)
    {
        TransformRig rig = TransformRig.Build();
        var watch = new MoveWatch();
        rig.Child.Watch(watch);
        // Read after Watch, so the result doesn't depend on whether attaching itself counts as a
        // move.
        int before = watch.Moves;

        act(rig);

        Assert.True(moves ? watch.Moves > before : watch.Moves == before, $"{change}: watched moves went from {before} to {watch.Moves}");
    }

    [Fact]
    public void Watched_moves_follow_the_new_ancestors_after_a_reparent_and_stop_after_unwatching()
    {
        TransformRig rig = TransformRig.Build();
        var watch = new MoveWatch();
        rig.Child.Watch(watch);
        rig.Child.SetParent(rig.FreshRoot);
        // The watch has to let go of the old ancestors and take up the new ones without a second
        // call to Watch.
        int reparented = watch.Moves;

        rig.Grandparent.LocalPosition += Vector3.UnitX;
        Assert.Equal(reparented, watch.Moves);
        rig.FreshRoot.LocalPosition += Vector3.UnitX;
        Assert.True(watch.Moves > reparented);

        rig.Child.Unwatch(watch);
        int unwatched = watch.Moves;
        rig.FreshRoot.LocalPosition += Vector3.UnitX;
        // Once unwatched, neither an ancestor's move nor the transform's own move may reach the
        // counter.
        rig.Child.LocalPosition += Vector3.UnitX;
        Assert.Equal(unwatched, watch.Moves);
    }

    // Two physics worlds (two hosts) each watch their own scene: neither may see, or miss, the other's moves.
    [Fact]
    public void A_watch_counts_only_its_own_hierarchy_and_a_hierarchy_takes_only_one_watch()
    {
        TransformRig rig = TransformRig.Build();
        var childWatch = new MoveWatch();
        var rootWatch = new MoveWatch();
        rig.Child.Watch(childWatch);
        rig.FreshRoot.Watch(rootWatch);

        rig.FreshRoot.LocalPosition += Vector3.UnitX;
        Assert.Equal(0, childWatch.Moves);
        // Exactly one, because one watched transform's hierarchy moved once.
        Assert.Equal(1, rootWatch.Moves);

        // The sibling shares a hierarchy with the child, which childWatch already holds, so a
        // different watch is refused.
        Assert.Throws<InvalidOperationException>(() => rig.Sibling.Watch(rootWatch));
        // Moving the child would bring two watches together in one hierarchy. The check after it
        // shows that the refused call leaves the old parent in place.
        Assert.Throws<InvalidOperationException>(() => rig.Child.SetParent(rig.FreshRoot));
        Assert.Same(rig.Parent, rig.Child.Parent);
        // The same watch may be attached to a second transform of its hierarchy; only a different
        // one is rejected.
        rig.Sibling.Watch(childWatch);
        rig.Parent.LocalPosition += Vector3.UnitX;
        Assert.Equal(1, rootWatch.Moves);
        // Two watched transforms hang below the moved parent, so the test asks for some count and
        // doesn't fix how many.
        Assert.True(childWatch.Moves > 0);
    }

    // Every world value is read before the change, so a stale cache would still answer.
    public static TheoryData<string, Action<TransformRig>, Vector3, Vector3, Vector3> WorldPoseCases => new()
    {
        { "nothing changes", _ => { }, new(11f, 0f, 2f), new(12f, 0f, 2f), Vector3.UnitZ },
        { "grandparent yaws a quarter turn", r => r.Grandparent.Rotation = MathX.AngleAxis(90f, Vector3.UnitY), new(12f, 0f, -1f), new(12f, 0f, -2f), Vector3.UnitX },
        { "grandparent moves", r => r.Grandparent.Position = new Vector3(0f, 5f, 0f), new(1f, 5f, 2f), new(2f, 5f, 2f), Vector3.UnitZ },
        { "parent is scaled", r => r.Parent.LocalScale = new Vector3(2f), new(12f, 0f, 2f), new(14f, 0f, 2f), Vector3.UnitZ },
        { "child is placed in the world under a turned parent", r => { r.Parent.Rotation = MathX.AngleAxis(90f, Vector3.UnitY); r.Child.SetPositionAndRotation(new Vector3(3f, 3f, 3f), MathX.AngleAxis(-90f, Vector3.UnitY)); }, new(3f, 3f, 3f), new(3f, 3f, 4f), -Vector3.UnitX },
        { "child moves to another root", r => r.Child.SetParent(r.BusyRoot, keepWorldPlacement: false), new(1f, 0f, -5f), new(2f, 0f, -5f), Vector3.UnitZ },
        { "parent moves to another root", r => r.Parent.SetParent(r.BusyRoot, keepWorldPlacement: false), new(1f, 0f, -3f), new(2f, 0f, -3f), Vector3.UnitZ },
        { "parent is reparented in place, then its new root turns", r => { r.Parent.SetParent(r.BusyRoot); r.BusyRoot.Rotation = MathX.AngleAxis(180f, Vector3.UnitY); }, new(-11f, 0f, -12f), new(-12f, 0f, -12f), -Vector3.UnitZ },
    };

    /// <summary>
    /// The expected values follow from a child at local (1, 0, 0) under a parent at (10, 0, 2),
    /// with the grandparent at (10, 0, 0) and the busy root at (0, 0, -5). In the last row the
    /// child stays at (11, 0, 2) through the reparent, which is (11, 0, 7) from the busy root; the
    /// half turn makes that (-11, 0, -7), giving (-11, 0, -12) in the world.
    /// </summary>
    [Theory]
    [MemberData(nameof(WorldPoseCases))]
    public void The_world_pose_follows_every_change_above_it(string change, Action<TransformRig> act, Vector3 position, Vector3 pointOneRight, Vector3 forward)
    {
        TransformRig rig = TransformRig.Build();
        rig.ReadEverything();

        act(rig);

        Transform child = rig.Child;
        AssertClose(position, child.Position, change);
        AssertClose(pointOneRight, child.TransformPoint(Vector3.UnitX), change);
        // The inverse conversion is checked with the same point, so an inverse left over from
        // before the change would show up here.
        AssertClose(Vector3.UnitX, child.InverseTransformPoint(pointOneRight), change);
        AssertClose(forward, child.Forward, change);
        // The matrix must agree with TransformPoint, since callers may use either one.
        AssertClose(pointOneRight, Vector3.Transform(Vector3.UnitX, child.LocalToWorld), change);
    }

    /// <summary>
    /// Starts a new host for each call, so no test sees another's objects. The child begins under
    /// the parent.
    /// </summary>
    private static (Transform Parent, Transform Child) Pair()
    {
        GameHost host = TestHost.Start(_ => { });
        SceneObject parent = host.Scene.CreateObject("parent");
        SceneObject child = host.Scene.CreateObject("child", parent.Transform);
        return (parent.Transform, child.Transform);
    }

    /// <summary>
    /// Compares by distance because rotations leave small rounding errors. A NaN component fails
    /// too, as the comparison is then false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, string what = "") =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");
}
