using System.Numerics;
using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>Simple meshes a kart is assembled from: boxes, wedges and cylinders, centred on their origin.</summary>
public static class KartShapes
{
    private static Mesh? unitBox;
    private static Mesh? unitCylinder;
    private static Mesh? unitWedge;

    // Sides of the cylinder: round enough to read as a wheel from the chase camera.
    private const int CylinderSides = 16;

    /// <summary>A 1 m cube; scale its object to size it.</summary>
    public static Mesh Box => unitBox ??= PrimitiveMeshes.Box(Vector3.One, "kart box");

    /// <summary>A cylinder of diameter 1 m and length 1 m along z (a wheel's axle is its forward axis).</summary>
    public static Mesh Cylinder => unitCylinder ??= BuildCylinder();

    /// <summary>A 1 m block whose top slopes down toward +z: a nose or a spoiler.</summary>
    public static Mesh Wedge => unitWedge ??= BuildWedge();

    private static Mesh BuildWedge()
    {
        var builder = new Builder("wedge");
        Vector3 b0 = new(-0.5f, -0.5f, -0.5f), b1 = new(0.5f, -0.5f, -0.5f), b2 = new(0.5f, -0.5f, 0.5f), b3 = new(-0.5f, -0.5f, 0.5f);
        Vector3 t0 = new(-0.5f, 0.5f, -0.5f), t1 = new(0.5f, 0.5f, -0.5f);
        builder.Quad(t0, t1, b1, b0);
        builder.Quad(t1, t0, b3, b2);
        builder.Quad(b0, b1, b2, b3);
        builder.Triangle(t0, b0, b3);
        builder.Triangle(t1, b2, b1);
        return builder.Finish();
    }

    private static Mesh BuildCylinder()
    {
        var builder = new Builder("cylinder");
        Vector3 back = new(0f, 0f, -0.5f), front = new(0f, 0f, 0.5f);
        for (int i = 0; i < CylinderSides; i++)
        {
            Vector3 a = RimPoint(i), b = RimPoint(i + 1);
            builder.Quad(a + back, b + back, b + front, a + front);
            builder.Triangle(front, a + front, b + front);
            builder.Triangle(back, b + back, a + back);
        }

        return builder.Finish();
    }

    private static Vector3 RimPoint(int i)
    {
        float angle = i * MathF.Tau / CylinderSides;
        return new Vector3(MathF.Cos(angle) * 0.5f, MathF.Sin(angle) * 0.5f, 0f);
    }

    // Flat-shaded triangles: each face gets its own vertices and normal.
    private sealed class Builder(string name)
    {
        private readonly List<Vector3> vertices = [];
        private readonly List<Vector3> normals = [];
        private readonly List<int> triangles = [];

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        // Every shape is convex around its origin, so facing away from it is facing out; the order is
        // then made clockwise seen from outside.
        public void Triangle(Vector3 a, Vector3 b, Vector3 c)
        {
            Vector3 normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            if (Vector3.Dot(normal, a + b + c) < 0f)
            {
                (b, c) = (c, b);
                normal = -normal;
            }

            foreach (Vector3 v in (ReadOnlySpan<Vector3>)[a, b, c])
            {
                triangles.Add(vertices.Count);
                vertices.Add(v);
                normals.Add(normal);
            }
        }

        public Mesh Finish()
        {
            var mesh = new Mesh(name) { Vertices = [.. vertices], Normals = [.. normals], Triangles = [.. triangles] };
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
