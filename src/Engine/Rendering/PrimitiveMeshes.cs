using System.Numerics;

namespace Quorva.Engine.Rendering;

/// <summary>Simple meshes made in code: boxes and flat ground, with normals, uvs and bounds filled in.</summary>
public static class PrimitiveMeshes
{
    /// <summary>An axis-aligned box centred on the origin; <paramref name="size"/> in metres.</summary>
    public static Mesh Box(Vector3 size, string name = "box")
    {
        Vector3 half = size * 0.5f;
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var uvs = new Vector2[24];
        var triangles = new int[36];
        AddBoxFace(0, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, half, vertices, normals, uvs, triangles);
        AddBoxFace(1, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, half, vertices, normals, uvs, triangles);
        AddBoxFace(2, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, half, vertices, normals, uvs, triangles);
        AddBoxFace(3, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, half, vertices, normals, uvs, triangles);
        AddBoxFace(4, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, half, vertices, normals, uvs, triangles);
        AddBoxFace(5, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, half, vertices, normals, uvs, triangles);
        var mesh = new Mesh(name) { Vertices = vertices, Normals = normals, Uvs = uvs, Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A flat rectangle in the x–z plane facing up, centred on the origin, split into cells; sizes in metres.</summary>
    public static Mesh Plane(float width, float depth, int cellsX = 1, int cellsZ = 1, string name = "plane")
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        int columns = cellsX + 1;
        var vertices = new Vector3[columns * (cellsZ + 1)];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        for (int z = 0; z <= cellsZ; z++)
        {
            for (int x = 0; x <= cellsX; x++)
            {
                int i = z * columns + x;
                float u = x / (float)cellsX, v = z / (float)cellsZ;
                vertices[i] = new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth);
                normals[i] = Vector3.UnitY;
                uvs[i] = new Vector2(u, v);
            }
        }

        var triangles = new int[cellsX * cellsZ * 6];
        int t = 0;
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                int corner = z * columns + x;
                t = AddQuad(triangles, t, corner, corner + columns, corner + columns + 1, corner + 1);
            }
        }

        var mesh = new Mesh(name) { Vertices = vertices, Normals = normals, Uvs = uvs, Triangles = triangles };
        mesh.RecalculateBounds();
        return mesh;
    }

    // One face of a box: the quad at +normal × half, spanned by the right and up axes seen from outside.
    private static void AddBoxFace(int face, Vector3 normal, Vector3 right, Vector3 up, Vector3 half,
        Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] triangles)
    {
        int first = face * 4;
        Vector3 center = normal * half;
        Vector3 r = right * half, u = up * half;
        vertices[first] = center - r - u;
        vertices[first + 1] = center - r + u;
        vertices[first + 2] = center + r + u;
        vertices[first + 3] = center + r - u;
        uvs[first] = new Vector2(0f, 0f);
        uvs[first + 1] = new Vector2(0f, 1f);
        uvs[first + 2] = new Vector2(1f, 1f);
        uvs[first + 3] = new Vector2(1f, 0f);
        for (int i = 0; i < 4; i++)
            normals[first + i] = normal;
        AddQuad(triangles, face * 6, first, first + 1, first + 2, first + 3);
    }

    // Two triangles a-b-c and a-c-d, clockwise seen from the front.
    private static int AddQuad(int[] triangles, int at, int a, int b, int c, int d)
    {
        triangles[at] = a;
        triangles[at + 1] = b;
        triangles[at + 2] = c;
        triangles[at + 3] = a;
        triangles[at + 4] = c;
        triangles[at + 5] = d;
        return at + 6;
    }
}
