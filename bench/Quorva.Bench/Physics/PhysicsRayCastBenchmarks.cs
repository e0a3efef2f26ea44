/*
 * Compares the engine's ray and line casts with direct casts on the Jitter2 tree beneath the same
 * physics world. Setup must run first: it builds the track without karts, takes out both worlds
 * and stores each origin in both vector types. The cast methods return their totals, which lets
 * Setup check two of them and keeps the work from being optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Quorva.Engine;
using Quorva.Engine.Jitter;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;

namespace Quorva.Bench.Physics;

/// <summary>
/// Wheel-like rays (3 m straight down from 2 m up) at random points of the 20,000-triangle track:
/// through the engine into a two-slot buffer, and the bare Jitter2 nearest-hit cast of the same rays on the same tree.
/// </summary>
[MemoryDiagnoser]
public class PhysicsRayCastBenchmarks
{
    public const int Rays = 1024;
    private const float RayLength = 3f;

    /// <summary>
    /// Reused by every engine cast, so the timed loop allocates no buffer of its own.
    /// </summary>
    private readonly RayHit[] hits = new RayHit[2];
    private readonly Vector3[] origins = new Vector3[Rays];
    private readonly JVector[] jitterOrigins = new JVector[Rays];
    private GameHost host = null!;
    private PhysicsWorld world = null!;
    private World jitter = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = BenchTrack.Create(withKarts: false);
        world = host.Scene.Physics;
        // Needs a Jitter2 host, which BenchTrack.Create starts; any other PhysicsWorld would make
        // this cast throw.
        jitter = ((JitterPhysicsWorld)world).JitterWorld;
        // A fixed seed repeats the same origins on each run, keeping figures comparable.
        var random = new Random(7);
        // 200 / 2 - 1 = 99, so origins stay at least a metre inside the track's edge.
        float half = BenchTrack.Size / 2f - 1f;
        for (int i = 0; i < Rays; i++)
        {
            // From y 2 a 3 m ray ends at y -1, below the surface's lowest possible point of -0.5.
            origins[i] = new Vector3((random.NextSingle() * 2f - 1f) * half, 2f, (random.NextSingle() * 2f - 1f) * half);
            jitterOrigins[i] = new JVector(origins[i].X, origins[i].Y, origins[i].Z);
        }

        if (EngineRayCast() != Rays || BareJitterRayCast() != Rays)
            throw new InvalidOperationException("Every ray must reach the track.");
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Rays)]
    public int BareJitterRayCast()
    {
        DynamicTree tree = jitter.DynamicTree;
        JVector down = -JVector.UnitY;
        int found = 0;
        for (int i = 0; i < Rays; i++)
        {
            // The direction has unit length, so RayLength is a limit in metres; the null arguments
            // leave the cast unfiltered.
            if (tree.RayCast(jitterOrigins[i], down, RayLength, null, null, out _, out _, out _))
                found++;
        }

        return found;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int EngineRayCast()
    {
        Vector3 down = -Vector3.UnitY;
        // Sums what RayCast returns, whereas the other two methods count rays that hit.
        int found = 0;
        for (int i = 0; i < Rays; i++)
            found += world.RayCast(origins[i], down, RayLength, hits, LayerMask.Everything);
        return found;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int EngineLineCast()
    {
        int found = 0;
        for (int i = 0; i < Rays; i++)
        {
            if (world.LineCast(origins[i], origins[i] - new Vector3(0f, RayLength, 0f), out _, LayerMask.Everything))
                found++;
        }

        return found;
    }
}
