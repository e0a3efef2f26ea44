/*
 * Builds the world that the physics ray casts are timed in. Create starts a Jitter2 host and
 * places a mesh collider with no rigid body, centred on the origin; karts and trigger pads are
 * laid out round that same centre. HeightAt gives the surface height both to the mesh and to the
 * karts' starting positions, so the two agree.
 */
using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using Quorva.TestSupport;

namespace Quorva.Bench.Physics;

/// <summary>
/// A 20,000-triangle rolling track (200 m square, 2 m cells), optionally with twelve kart-sized bodies
/// driving round it in side-by-side pairs and two boost-pad volumes on their circle.
/// </summary>
internal static class BenchTrack
{
    public const float Size = 200f;
    public const int Cells = 100;

    /// <summary>Highest point of the rolling surface above y 0, metres.</summary>
    public const float Swell = 0.5f;

    public static GameHost Create(bool withKarts, List<KartProbe>? probes = null)
    {
        return Stage.StartOnJitter("Track", scene =>
        {
            SceneObject track = scene.CreateObject("track");
            // Shifts grid coordinates 0 to 200 to world -100 to 100, the same half-size offset
            // RollingGrid subtracts before asking for a height.
            track.Transform.Position = new Vector3(-Size / 2f, 0f, -Size / 2f);
            track.AddComponent(new MeshCollider { Mesh = RollingGrid() });
            if (!withKarts)
                return;
            for (int i = 0; i < 12; i++)
                probes?.Add(AddKart(scene, i));
            // Centred midway between the 20 m and 21.5 m circles; 5 m deep in z, it spans 18.25 to
            // 23.25 and covers both.
            AddPad(scene, new Vector3(0f, 0.3f, 20.75f));
            AddPad(scene, new Vector3(0f, 0.3f, -20.75f));
        });
    }

    public static float HeightAt(float x, float z) => Swell * MathF.Sin(x / 15f) * MathF.Cos(z / 20f);

    private static KartProbe AddKart(Scene scene, int index)
    {
        // Neighbouring indices share an angle but not a radius: kart 3 is in pair 1, at 60° on the
        // 21.5 m circle.
        int pair = index / 2;
        float radius = index % 2 == 0 ? 20f : 21.5f;
        float angle = pair * MathF.Tau / 6f;
        SceneObject kart = scene.CreateObject($"kart{index}");
        var position = new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
        // The box is 0.6 m high, so its underside starts 0.3 m above the surface under its centre.
        kart.Transform.Position = position with { Y = HeightAt(position.X, position.Z) + 0.6f };
        kart.Tag = "AiCar";
        kart.AddComponent(new RigidBody { Mass = 200f, FreezeRotation = RotationFreeze.All });
        kart.AddComponent(new BoxCollider { Size = new Vector3(1.4f, 0.6f, 2f), Material = new PhysicsMaterial("kart", 0.2f) });
        kart.AddComponent(new CirclingDriver { Radius = radius });
        return kart.AddComponent<KartProbe>();
    }

    private static void AddPad(Scene scene, Vector3 position)
    {
        SceneObject pad = scene.CreateObject("pad");
        pad.Transform.Position = position;
        pad.AddComponent(new BoxCollider { Size = new Vector3(3f, 0.6f, 5f), IsTrigger = true });
    }

    private static Mesh RollingGrid() =>
        GridMesh.Build("bench track", Size, Cells, (x, z) => HeightAt(x - Size / 2f, z - Size / 2f));
}
