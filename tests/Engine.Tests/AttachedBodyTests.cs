/*
 * Checks that BoxCollider.AttachedBody gives the nearest rigid body above the collider after the
 * hierarchy changes. Each row of Changes holds a label, an action on a fresh TransformRig and the
 * name of the object whose body is expected, null meaning none. The rows that destroy something
 * also run a frame before the answer is compared.
 */
using Engine.Tests.Fixtures;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;

namespace Engine.Tests;

/// <summary>A collider's body is remembered between rays, so every change to the hierarchy must show at once.</summary>
public class AttachedBodyTests
{
    public static TheoryData<string, Action<TransformRig>, string?> Changes => new()
    {
        { "as built", _ => { }, "parent" },
        { "a body is added nearer", r => r.Child.SceneObject.AddComponent(new RigidBody()), "child" },
        { "the collider moves under another body", r => r.Child.SetParent(r.BusyRoot), "busy root" },
        { "the collider moves to the scene root", r => r.Child.SetParent(null), null },
        { "its body is destroyed", r => { r.Parent.SceneObject.GetComponent<RigidBody>()!.DestroySelf(); r.Host.RunFrame(1f / 60f); }, "grandparent" },
        { "its body's object is destroyed with it", r => { r.Parent.SceneObject.Destroy(); r.Host.RunFrame(1f / 60f); }, null },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_attached_body_is_the_nearest_one_above_after_any_change(string change, Action<TransformRig> act, string? expected)
    {
        TransformRig rig = TransformRig.Build();
        rig.Grandparent.SceneObject.AddComponent(new RigidBody());
        rig.Parent.SceneObject.AddComponent(new RigidBody());
        rig.BusyRoot.SceneObject.AddComponent(new RigidBody());
        BoxCollider collider = rig.Child.SceneObject.AddComponent(new BoxCollider());
        // Read once before the change so that there is a remembered body to go stale; without it
        // the read below would be the first.
        _ = collider.AttachedBody;

        act(rig);

        // Compares names rather than bodies, with the row's label in the failure message.
        Assert.True(expected == collider.AttachedBody?.SceneObject.Name, $"{change}: {collider.AttachedBody?.SceneObject.Name ?? "none"}");
    }
}
