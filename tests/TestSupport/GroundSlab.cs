using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;

namespace Quorva.TestSupport;

/// <summary>A level box of ground 1 m thick whose top face is at y 0.</summary>
public static class GroundSlab
{
    private const float Thickness = 1f;

    /// <param name="size">Side of the square top face, metres.</param>
    public static SceneObject Add(Scene scene, float size, string name = "Ground")
    {
        SceneObject ground = scene.CreateObject(name);
        ground.Transform.Position = new Vector3(0f, -Thickness / 2f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(size, Thickness, size) });
        return ground;
    }
}
