using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.TestSupport;

namespace Engine.Tests.Fixtures;

/// <summary>
/// A grandparent at (10, 0, 0), a parent 2 m ahead of it, a child 1 m to the parent's right (with a sibling
/// and a grandchild), a root at (0, 0, -5) that has moved many times and a root that never has.
/// </summary>
public sealed class TransformRig
{
    private const int BusyRootMoves = 50;

    private TransformRig(GameHost host)
    {
        Host = host;
        Scene scene = host.Scene;
        Grandparent = scene.CreateObject("grandparent").Transform;
        Grandparent.LocalPosition = new Vector3(10f, 0f, 0f);
        Parent = scene.CreateObject("parent", Grandparent).Transform;
        Parent.LocalPosition = new Vector3(0f, 0f, 2f);
        Child = scene.CreateObject("child", Parent).Transform;
        Child.LocalPosition = Vector3.UnitX;
        Sibling = scene.CreateObject("sibling", Parent).Transform;
        Grandchild = scene.CreateObject("grandchild", Child).Transform;
        BusyRoot = scene.CreateObject("busy root").Transform;
        for (int i = 0; i < BusyRootMoves; i++)
            BusyRoot.LocalPosition = new Vector3(0f, 0f, -5f);
        FreshRoot = scene.CreateObject("fresh root").Transform;
    }

    public GameHost Host { get; }

    public Transform Grandparent { get; }

    public Transform Parent { get; }

    public Transform Child { get; }

    public Transform Sibling { get; }

    public Transform Grandchild { get; }

    public Transform BusyRoot { get; }

    public Transform FreshRoot { get; }

    public static TransformRig Build() => new(TestHost.Start(_ => { }));

    /// <summary>Fills every world-pose cache in the rig.</summary>
    public void ReadEverything()
    {
        foreach (Transform t in new[] { Grandparent, Parent, Child, Sibling, Grandchild, BusyRoot, FreshRoot })
            _ = (t.Position, t.Rotation, t.Forward, t.LocalToWorld, t.TransformPoint(Vector3.One), t.InverseTransformPoint(Vector3.One));
    }
}
