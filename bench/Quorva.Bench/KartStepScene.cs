using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using Quorva.TestSupport;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Quorva.Bench;

/// <summary>
/// One game kart driving on a bumpy 200 m × 200 m track mesh of 20,000 triangles, with the rays its
/// fixed step casts recorded so they can be timed bare, against the same world.
/// </summary>
public sealed class KartStepScene
{
    // Grid cells per side and their size, metres: 100 × 100 × 2 triangles.
    private const int Cells = 100;
    private const float CellSize = 2f;

    // Height of the track's bumps, metres, and their wavelength in cells.
    private const float BumpHeight = 0.3f;
    private const float BumpCells = 7f;

    private readonly Action fixedStep;
    private readonly RayCastRecord[] rays;
    private readonly RayHit[] hits;
    private readonly PhysicsWorld world;

    public KartStepScene()
    {
        Host = Stage.EmptyOnJitter();
        BuildTrack(Host.Scene);
        Kart = KartFactory.Build(Host.Scene, KartLooks.All[0], "Kart", "Player", new Vector3(0f, 1f, 0f), Quaternion.Identity);
        Host.RunFor(1f, GameTimeStep);
        Kart.SetAccel(1f);
        Kart.SetSteer(0.3f);
        Host.RunFor(2f, GameTimeStep);

        world = Host.Scene.Physics;
        hits = new RayHit[Kart.maxWheelCastHits];
        rays = RecordRays(Kart);
        fixedStep = FixedStepHook.Of(Kart);
    }

    /// <summary>Length of one frame and of one fixed step, seconds.</summary>
    public const float GameTimeStep = 0.02f;

    public GameHost Host { get; }

    public Kart Kart { get; }

    /// <summary>Rays one fixed step casts on the ground: a contact and a support ray per wheel.</summary>
    public int RayCount => rays.Length;

    /// <summary>One fixed step of the kart: ground check, forces, steering and pose. No world step follows.</summary>
    public void RunKartStep() => fixedStep();

    /// <summary>The same rays that step casts, into the same kind of buffer, and nothing else.</summary>
    public int RunBareRays()
    {
        int total = 0;
        foreach (RayCastRecord ray in rays)
            total += world.RayCast(ray.Origin, ray.Direction, ray.Length, hits, ray.Mask);
        return total;
    }

    private static RayCastRecord[] RecordRays(Kart kart)
    {
        var records = new List<RayCastRecord>();
        foreach (KartWheel wheel in kart.wheels)
            records.Add(new RayCastRecord(wheel.Transform.Position, -wheel.Transform.Up, wheel.suspensionDistance, kart.wheelCastMask));
        for (int i = 0; i < kart.wheels.Length; i++)
            records.Add(new RayCastRecord(kart.rotator!.TransformPoint(kart.stableWheelPoints[i]), -kart.rotator.Up, kart.wheels[i].suspensionDistance, kart.wheelCastMask));
        return [.. records];
    }

    private static void BuildTrack(Scene scene)
    {
        int side = Cells + 1;
        var vertices = new Vector3[side * side];
        float half = Cells * CellSize * 0.5f;
        for (int z = 0; z < side; z++)
        {
            for (int x = 0; x < side; x++)
            {
                float height = BumpHeight * MathF.Sin(x / BumpCells) * MathF.Cos(z / BumpCells);
                vertices[z * side + x] = new Vector3(x * CellSize - half, height, z * CellSize - half);
            }
        }

        var triangles = new int[Cells * Cells * 6];
        int t = 0;
        for (int z = 0; z < Cells; z++)
        {
            for (int x = 0; x < Cells; x++)
            {
                int a = z * side + x, b = a + 1, c = a + side, d = c + 1;
                (triangles[t], triangles[t + 1], triangles[t + 2]) = (a, c, b);
                (triangles[t + 3], triangles[t + 4], triangles[t + 5]) = (b, c, d);
                t += 6;
            }
        }

        SceneObject track = scene.CreateObject("Track");
        track.AddComponent(new MeshCollider { Mesh = new Mesh("bench track") { Vertices = vertices, Triangles = triangles } });
    }

    private readonly record struct RayCastRecord(Vector3 Origin, Vector3 Direction, float Length, LayerMask Mask);
}
