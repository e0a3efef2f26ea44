using System.Numerics;
using Quorva.Engine.Rendering;

namespace Quorva.TestSupport;

/// <summary>A square grid of upward-facing triangles from the origin to (size, size) in x–z.</summary>
public static class GridMesh
{
    /// <param name="size">Side of the square, metres.</param>
    /// <param name="cells">Cells per side; each is split into two triangles.</param>
    /// <param name="height">Height at a local (x, z), metres; flat when null.</param>
    public static Mesh Build(string name, float size, int cells, Func<float, float, float>? height = null)
    {
        int side = cells + 1;
        var vertices = new Vector3[side * side];
        float cell = size / cells;
        for (int z = 0; z < side; z++)
        {
            for (int x = 0; x < side; x++)
                vertices[z * side + x] = new Vector3(x * cell, height?.Invoke(x * cell, z * cell) ?? 0f, z * cell);
        }

        var triangles = new int[cells * cells * 6];
        int k = 0;
        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                int a = z * side + x, b = a + side, c = b + 1, d = a + 1;
                triangles[k++] = a;
                triangles[k++] = b;
                triangles[k++] = c;
                triangles[k++] = a;
                triangles[k++] = c;
                triangles[k++] = d;
            }
        }

        return new Mesh(name) { Vertices = vertices, Triangles = triangles };
    }
}
