using System.Numerics;
using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>Round shapes the animal riders are modelled from.</summary>
public static class RiderShapes
{
    // Rings and segments of the sphere: smooth enough at menu distance, cheap to draw.
    private const int Rings = 10;
    private const int Segments = 16;

    private static Mesh? sphere;

    /// <summary>A sphere of diameter 1 m centred on its origin; scale its object into an ellipsoid.</summary>
    public static Mesh Sphere => sphere ??= BuildSphere();

    private static Mesh BuildSphere()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        for (int ring = 0; ring <= Rings; ring++)
        {
            float polar = MathF.PI * ring / Rings;
            for (int segment = 0; segment <= Segments; segment++)
            {
                float azimuth = 2f * MathF.PI * segment / Segments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                normals.Add(n);
                vertices.Add(n * 0.5f);
            }
        }

        var triangles = new List<int>();
        int stride = Segments + 1;
        for (int ring = 0; ring < Rings; ring++)
        {
            for (int segment = 0; segment < Segments; segment++)
            {
                int a = ring * stride + segment;
                int b = a + stride;
                triangles.AddRange([a, a + 1, b, a + 1, b + 1, b]);
            }
        }

        var mesh = new Mesh("sphere")
        {
            Vertices = [.. vertices],
            Normals = [.. normals],
            Triangles = [.. triangles],
        };
        mesh.RecalculateBounds();
        return mesh;
    }
}
