using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.TestSupport;

namespace Quorva.Bench;

/// <summary>
/// Transform work of one kart-like tree per fixed step: a root with a turning rotator, a body, four wheels
/// and two dozen effect objects below it.
/// </summary>
[MemoryDiagnoser]
public class TransformBenchmark
{
    private const int EffectObjects = 24;
    private const int Wheels = 4;

    /// <summary>Corner points a kart's ground check turns into world points every step.</summary>
    private static readonly Vector3[] Corners = [new(-0.8f, 0.2f, 1.2f), new(0.8f, 0.2f, 1.2f), new(-0.8f, 0.2f, -1.2f), new(0.8f, 0.2f, -1.2f)];

    private readonly Transform[] wheels = new Transform[Wheels];
    private Transform root = null!;
    private Transform rotator = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        Stage.Start("TransformBench", scene =>
        {
            root = scene.CreateObject("kart").Transform;
            rotator = scene.CreateObject("rotator", root).Transform;
            Transform body = scene.CreateObject("body", rotator).Transform;
            for (int i = 0; i < Wheels; i++)
            {
                wheels[i] = scene.CreateObject("wheel", body).Transform;
                wheels[i].LocalPosition = Corners[i] - new Vector3(0f, 0.4f, 0f);
            }

            for (int i = 0; i < EffectObjects; i++)
                scene.CreateObject("effect", body);
        });
    }

    /// <summary>The physics pull: the root placed in the world.</summary>
    [Benchmark]
    public void MoveRoot() => root.SetPositionAndRotation(new Vector3(step++ * 0.01f, 0f, 0f), MathX.AngleAxis(step * 0.1f, Vector3.UnitY));

    /// <summary>The root placed, the rotator turned, then the reads a kart step makes: corners, wheel poses, contact points.</summary>
    [Benchmark]
    public Vector3 KartStep()
    {
        MoveRoot();
        rotator.LocalRotation = MathX.AngleAxis(step * 0.3f, Vector3.UnitY);
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < Corners.Length; i++)
            sum += rotator.TransformPoint(Corners[i]);
        for (int i = 0; i < wheels.Length; i++)
        {
            Transform wheel = wheels[i];
            wheel.LocalRotation = MathX.AngleAxis(step * 5f, Vector3.UnitX);
            sum += wheel.Position + Vector3.Transform(Vector3.UnitY, wheel.Rotation);
            sum += wheel.InverseTransformPoint(sum) + wheel.TransformPoint(-Vector3.UnitY);
        }

        return sum;
    }
}
