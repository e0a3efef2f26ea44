using System.Numerics;

namespace Quorva.Engine.Rendering;

/// <summary>Simple meshes made in code: boxes, flat ground, wedges, cylinders and spheres, with normals and bounds filled in.</summary>
public static class PrimitiveMeshes
{
    /// <summary>An axis-aligned box centred on the origin with uvs on each face; <paramref name="size"/> in metres.</summary>
    public static Mesh Box(Vector3 size, string name = "box")
    {
        Vector3 half = size * 0.5f;
        var builder = new MeshBuilder();
        AddBoxFace(builder, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, half);
        AddBoxFace(builder, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, half);
        AddBoxFace(builder, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, half);
        AddBoxFace(builder, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, half);
        AddBoxFace(builder, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, half);
        AddBoxFace(builder, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, half);
        return builder.Build(name);
    }

    /// <summary>A flat rectangle in the x–z plane facing up, centred on the origin, split into cells; sizes in metres.</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, string name = "plane")
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var builder = new MeshBuilder();
        for (int z = 0; z <= cellsZ; z++)
        {
            for (int x = 0; x <= cellsX; x++)
            {
                float u = x / (float)cellsX, v = z / (float)cellsZ;
                builder.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }

        int columns = cellsX + 1;
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                int corner = z * columns + x;
                builder.AddQuad(corner, corner + columns, corner + columns + 1, corner + 1);
            }
        }

        return builder.Build(name);
    }

    /// <summary>A flat-shaded 1 m block whose top slopes down toward +z: full height at the back, nothing at the front.</summary>
    public static Mesh Wedge(string name = "wedge")
    {
        var builder = new MeshBuilder();
        Vector3 b0 = new(-0.5f, -0.5f, -0.5f), b1 = new(0.5f, -0.5f, -0.5f), b2 = new(0.5f, -0.5f, 0.5f), b3 = new(-0.5f, -0.5f, 0.5f);
        Vector3 t0 = new(-0.5f, 0.5f, -0.5f), t1 = new(0.5f, 0.5f, -0.5f);
        AddOutwardQuad(builder, t0, t1, b1, b0);
        AddOutwardQuad(builder, t1, t0, b3, b2);
        AddOutwardQuad(builder, b0, b1, b2, b3);
        AddOutward(builder, t0, b0, b3);
        AddOutward(builder, t1, b2, b1);
        return builder.Build(name);
    }

    /// <summary>A flat-shaded cylinder of diameter 1 m and length 1 m along z, with <paramref name="sides"/> sides and both ends closed.</summary>
    public static Mesh Cylinder(int sides, string name = "cylinder")
    {
        var builder = new MeshBuilder();
        Vector3 back = new(0f, 0f, -0.5f), front = new(0f, 0f, 0.5f);
        for (int i = 0; i < sides; i++)
        {
            Vector3 a = RimPoint(i, sides), b = RimPoint(i + 1, sides);
            AddOutwardQuad(builder, a + back, b + back, b + front, a + front);
            AddOutward(builder, front, a + front, b + front);
            AddOutward(builder, back, b + back, a + back);
        }

        return builder.Build(name);
    }

    /// <summary>A smooth sphere of diameter 1 m centred on the origin, from <paramref name="rings"/> rings of <paramref name="segments"/> segments.</summary>
    public static Mesh Sphere(int rings, int segments, string name = "sphere")
    {
        var builder = new MeshBuilder();
        for (int ring = 0; ring <= rings; ring++)
        {
            float polar = MathF.PI * ring / rings;
            for (int segment = 0; segment <= segments; segment++)
            {
                float azimuth = 2f * MathF.PI * segment / segments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                builder.AddVertex(n * 0.5f, n);
            }
        }

        int stride = segments + 1;
        for (int ring = 0; ring < rings; ring++)
        {
            for (int segment = 0; segment < segments; segment++)
            {
                int a = ring * stride + segment;
                int b = a + stride;
                builder.AddTriangle(a, a + 1, b);
                builder.AddTriangle(a + 1, b + 1, b);
            }
        }

        return builder.Build(name);
    }

    // One face of a box: the quad at +normal × half, spanned by the right and up axes seen from outside.
    private static void AddBoxFace(MeshBuilder builder, Vector3 normal, Vector3 right, Vector3 up, Vector3 half)
    {
        Vector3 center = normal * half;
        Vector3 r = right * half, u = up * half;
        int first = builder.AddVertex(center - r - u, normal, new Vector2(0f, 0f));
        builder.AddVertex(center - r + u, normal, new Vector2(0f, 1f));
        builder.AddVertex(center + r + u, normal, new Vector2(1f, 1f));
        builder.AddVertex(center + r - u, normal, new Vector2(1f, 0f));
        builder.AddQuad(first, first + 1, first + 2, first + 3);
    }

    // The shapes are convex around the origin, so facing away from it is facing out.
    private static void AddOutward(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c) => builder.AddTriangle(a, b, c, a + b + c);

    private static void AddOutwardQuad(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        AddOutward(builder, a, b, c);
        AddOutward(builder, a, c, d);
    }

    private static Vector3 RimPoint(int i, int sides)
    {
        float angle = i * MathF.Tau / sides;
        return new Vector3(MathF.Cos(angle) * 0.5f, MathF.Sin(angle) * 0.5f, 0f);
    }
}
