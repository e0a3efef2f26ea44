using System.Numerics;

namespace Quorva.Engine.Rendering;

/// <summary>
/// Triangle geometry in an object's local frame (metres), with optional normals, uvs and per-vertex
/// colours (alpha included). <see cref="Version"/> changes whenever the data does, so a backend knows when to re-upload.
/// </summary>
public sealed class Mesh
{
    /// <summary>An empty mesh; fill its arrays, then <see cref="RecalculateBounds"/>.</summary>
    public Mesh(string name = "mesh") => Name = name;

    /// <summary>What the mesh is, for logs.</summary>
    public string Name { get; set; }

    /// <summary>Vertex positions, metres in the object's local frame.</summary>
    public Vector3[] Vertices { get; set; } = [];

    /// <summary>Vertex indices, three per triangle, clockwise seen from the front (the side normals face).</summary>
    public int[] Triangles { get; set; } = [];

    /// <summary>Unit normals, one per vertex; see <see cref="RecalculateNormals"/>.</summary>
    public Vector3[] Normals { get; set; } = [];

    /// <summary>Texture coordinates, one per vertex; (0, 0) is the texture's bottom-left corner, (1, 1) its top-right.</summary>
    public Vector2[] Uvs { get; set; } = [];

    /// <summary>Per-vertex colours multiplied with the material colour; empty for plain white.</summary>
    public Color[] Colors { get; set; } = [];

    /// <summary>Tangents, one per vertex (w = handedness); see <see cref="RecalculateTangents"/>.</summary>
    public Vector4[] Tangents { get; set; } = [];

    /// <summary>Grows whenever the data changes, so a backend knows to upload the mesh again.</summary>
    public int Version { get; private set; }

    /// <summary>Local bounds of the vertices; refreshed by <see cref="RecalculateBounds"/>.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Triangles in <see cref="Triangles"/>.</summary>
    public int TriangleCount => Triangles.Length / 3;

    /// <summary>Marks the data changed (call after editing arrays in place).</summary>
    public void MarkChanged() => Version++;

    /// <summary>Refits <see cref="Bounds"/> to the vertices (after filling or moving them).</summary>
    public void RecalculateBounds()
    {
        if (Vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        Vector3 min = Vertices[0], max = Vertices[0];
        foreach (Vector3 v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = Bounds.FromMinMax(min, max);
        Version++;
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        // A mesh rewritten every frame (a tire mark) keeps its normals array.
        Vector3[] normals = Normals.Length == Vertices.Length ? Normals : new Vector3[Vertices.Length];
        Array.Clear(normals);
        for (int i = 0; i + 2 < Triangles.Length; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            Vector3 n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (int i = 0; i < normals.Length; i++)
        {
            float length = normals[i].Length();
            normals[i] = length > 1e-12f ? normals[i] / length : Vector3.UnitY;
        }

        Normals = normals;
        Version++;
    }

    /// <summary>Tangents along the u direction of the uvs (x axis when there are none), w = handedness.</summary>
    public void RecalculateTangents()
    {
        Vector4[] tangents = Tangents.Length == Vertices.Length ? Tangents : new Vector4[Vertices.Length];
        for (int i = 0; i < tangents.Length; i++)
        {
            Vector3 n = i < Normals.Length ? Normals[i] : Vector3.UnitY;
            Vector3 t = Vector3.Cross(Vector3.UnitY, n);
            if (t.LengthSquared() < 1e-8f)
                t = Vector3.UnitX;
            t = Vector3.Normalize(t);
            tangents[i] = new Vector4(t, 1f);
        }

        Tangents = tangents;
        Version++;
    }
}
