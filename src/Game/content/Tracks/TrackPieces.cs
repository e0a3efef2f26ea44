using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>Builds the zones and obstacles a track places: boost pads, oil slicks, barrels and walls.</summary>
public static class TrackPieces
{
    // Trigger volumes reach this high above the road so a bouncing kart still counts as on them.
    private const float VolumeHeight = 1.5f;

    // Painted zones sit just above the road surface so they draw over it.
    private const float PaintLift = 0.03f;

    private static readonly Color PadColor = Color.FromBytes(255, 170, 0);
    private static readonly Color StripColor = Color.FromBytes(0, 200, 255);
    private static readonly Color OilColor = Color.FromBytes(25, 20, 30);
    private static readonly Color BarrelColor = Color.FromBytes(200, 40, 30);
    private static readonly Color WallColor = Color.FromBytes(220, 220, 225);

    /// <summary>A one-shot pad (a kick per visit) or a continuous strip, <paramref name="size"/> metres (x width, z length).</summary>
    public static BoostPad BoostPad(Scene scene, string name, Vector3 position, Quaternion rotation, Vector2 size, bool continuous)
    {
        SceneObject pad = Volume(scene, name, position, rotation, size);
        Paint(scene, pad, size, continuous ? StripColor : PadColor);
        BoostPad boost = pad.AddComponent<BoostPad>();
        boost.continuous = continuous;
        boost.boostAmount = continuous ? 1.5f : 1f;
        boost.boostForce = 8f;
        boost.delayInterval = 1f;
        return boost;
    }

    /// <summary>An oil slick: a hazard volume that spins karts out.</summary>
    public static Hazard HazardVolume(Scene scene, string name, Vector3 position, Quaternion rotation, Vector2 size)
    {
        SceneObject slick = Volume(scene, name, position, rotation, size);
        Paint(scene, slick, size, OilColor);
        return slick.AddComponent<Hazard>();
    }

    /// <summary>A solid barrel: bumping into it spins a kart out with a barrel roll.</summary>
    public static Hazard SolidHazard(Scene scene, string name, Vector3 groundPosition, float diameter)
    {
        SceneObject barrel = scene.CreateObject(name);
        barrel.Transform.Position = groundPosition + Vector3.UnitY * (diameter * 0.5f);
        barrel.AddComponent(new BoxCollider { Size = new Vector3(diameter, diameter, diameter) });
        Visual(scene, barrel, "drum", KartShapes.Cylinder, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Vector3(diameter, diameter, diameter), BarrelColor);
        Hazard hazard = barrel.AddComponent<Hazard>();
        hazard.spinAxis = Kart.SpinAxis.Roll;
        return hazard;
    }

    /// <summary>A straight wall segment from <paramref name="from"/> to <paramref name="to"/> (ground points), marked as a wall on the barriers' layer.</summary>
    public static SceneObject WallSegment(Scene scene, string name, Vector3 from, Vector3 to, float height, float thickness)
    {
        Vector3 along = to - from;
        float length = along.Length();
        SceneObject wall = scene.CreateObject(name);
        wall.Layer = TrackBarriers.BarrierLayer;
        wall.Transform.SetPositionAndRotation(
            (from + to) * 0.5f + Vector3.UnitY * (height * 0.5f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z)));
        Vector3 size = new(thickness, height, length);
        wall.AddComponent(new BoxCollider { Size = size });
        wall.AddComponent<Wall>();
        Visual(scene, wall, "panel", KartShapes.Box, Quaternion.Identity, size, WallColor);
        return wall;
    }

    private static SceneObject Volume(Scene scene, string name, Vector3 position, Quaternion rotation, Vector2 size)
    {
        SceneObject volume = scene.CreateObject(name);
        volume.Transform.SetPositionAndRotation(position, rotation);
        volume.AddComponent(new BoxCollider
        {
            Size = new Vector3(size.X, VolumeHeight, size.Y),
            Center = new Vector3(0f, VolumeHeight * 0.5f, 0f),
            IsTrigger = true,
        });
        return volume;
    }

    private static void Paint(Scene scene, SceneObject zone, Vector2 size, Color color) =>
        Visual(scene, zone, "paint", KartShapes.Box, Quaternion.Identity, new Vector3(size.X, 0.02f, size.Y), color, PaintLift);

    /// <summary>What is drawn sits on a child, so scaling it leaves the collider alone.</summary>
    private static void Visual(Scene scene, SceneObject owner, string name, Mesh mesh, Quaternion rotation, Vector3 scale, Color color, float lift = 0f)
    {
        SceneObject visual = scene.CreateObject(name, owner.Transform);
        visual.Transform.LocalPosition = Vector3.UnitY * lift;
        visual.Transform.LocalRotation = rotation;
        visual.Transform.LocalScale = scale;
        visual.AddComponent(new MeshFilter { Mesh = mesh });
        visual.AddComponent(new MeshRenderer { Material = new Material(name, color) });
    }
}
