using System.Numerics;
using Engine.Tests.Fixtures;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;

namespace Engine.Tests;

public class TransformTests
{
    [Fact]
    public void A_child_is_placed_through_its_parents_rotation_and_position()
    {
        (Transform parent, Transform child) = Pair();
        parent.Position = new Vector3(10f, 0f, 0f);
        parent.Rotation = MathX.AngleAxis(90f, Vector3.UnitY);
        child.LocalPosition = new Vector3(0f, 0f, 2f);
        child.LocalRotation = MathX.AngleAxis(90f, Vector3.UnitX);

        AssertClose(new Vector3(12f, 0f, 0f), child.Position);
        // The child's own pitch is applied first: its forward dips to -y, then the parent's yaw leaves it there.
        AssertClose(-Vector3.UnitY, child.Forward);
        AssertClose(Vector3.UnitX, parent.Forward);
        AssertClose(new Vector3(0f, 0f, 2f), child.InverseTransformPoint(child.TransformPoint(new Vector3(0f, 0f, 2f))));
        AssertClose(new Vector3(0f, 0f, 2f), parent.InverseTransformPoint(child.Position));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_placement_only_when_asked(bool keepWorldPlacement)
    {
        (Transform parent, Transform child) = Pair();
        child.SetParent(null);
        parent.Position = new Vector3(0f, 5f, 0f);
        parent.Rotation = MathX.AngleAxis(180f, Vector3.UnitY);
        child.Position = new Vector3(1f, 0f, 0f);

        child.SetParent(parent, keepWorldPlacement);

        Vector3 expected = keepWorldPlacement ? new Vector3(1f, 0f, 0f) : new Vector3(-1f, 5f, 0f);
        AssertClose(expected, child.Position);
        Assert.Same(child, parent.GetChild(0));
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        (Transform parent, Transform child) = Pair();
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    private static (Transform Parent, Transform Child) Pair()
    {
        GameHost host = TestHost.Start(_ => { });
        SceneObject parent = host.Scene.CreateObject("parent");
        SceneObject child = host.Scene.CreateObject("child", parent.Transform);
        return (parent.Transform, child.Transform);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
