using System.Numerics;

namespace Quorva.Engine.Rendering;

/// <summary>
/// Collects vertices (position, normal, and optionally a uv or a colour) and triangles, and turns them
/// into a <see cref="Mesh"/>. Shared vertices are added one by one and joined by index; flat faces are
/// added whole, each with vertices and a normal of its own.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color> colors = [];
    private readonly List<int> triangles = [];

    // A mesh gets a uv or colour array only when some vertex was given one; the rest read (0, 0) and white.
    private bool hasUvs;
    private bool hasColors;

    /// <summary>Vertices added so far: the index the next vertex gets.</summary>
    public int VertexCount => vertices.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal) => Add(position, normal, Vector2.Zero, Color.White);

    /// <summary>Adds a vertex with texture coordinates and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        hasUvs = true;
        return Add(position, normal, uv, Color.White);
    }

    /// <summary>Adds a vertex with a colour and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Color color)
    {
        hasColors = true;
        return Add(position, normal, Vector2.Zero, color);
    }

    /// <summary>Joins three added vertices into a triangle, in the order given (clockwise seen from the front).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>Joins four added vertices running round a quad's edge into the triangles a-b-c and a-c-d.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds a flat white triangle wound to face along <paramref name="facing"/> (clockwise seen from that side).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 facing) => AddFace(a, b, c, facing, Color.White);

    /// <summary>Adds a flat coloured triangle wound to face along <paramref name="facing"/>; a triangle with no area is left out.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 facing, Color color)
    {
        hasColors = true;
        AddFace(a, b, c, facing, color);
    }

    /// <summary>Adds a flat coloured quad whose corners run round its edge, wound to face along <paramref name="facing"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, Color color)
    {
        AddTriangle(a, b, c, facing, color);
        AddTriangle(a, c, d, facing, color);
    }

    /// <summary>Adds a coloured box of <paramref name="size"/> around <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        Vector3 h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
            c[i] = center + Vector3.Transform(local, rotation);
        }

        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        AddQuad(c[1], c[3], c[7], c[5], right, color);
        AddQuad(c[0], c[4], c[6], c[2], -right, color);
        AddQuad(c[2], c[6], c[7], c[3], up, color);
        AddQuad(c[0], c[1], c[5], c[4], -up, color);
        AddQuad(c[4], c[5], c[7], c[6], forward, color);
        AddQuad(c[0], c[2], c[3], c[1], -forward, color);
    }

    /// <summary>Adds a coloured upright cone (or a cylinder when both radii match) standing on <paramref name="baseCenter"/>.</summary>
    public void AddFrustum(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int sides, Color color)
    {
        Vector3 top = baseCenter + new Vector3(0f, height, 0f);
        for (int i = 0; i < sides; i++)
        {
            Vector3 d0 = Around(i, sides);
            Vector3 d1 = Around(i + 1, sides);
            Vector3 outward = Vector3.Normalize(d0 + d1);
            Vector3 b0 = baseCenter + d0 * bottomRadius, b1 = baseCenter + d1 * bottomRadius;
            Vector3 t0 = top + d0 * topRadius, t1 = top + d1 * topRadius;
            if (topRadius > 0f)
            {
                AddQuad(b0, t0, t1, b1, outward, color);
                AddTriangle(top, t0, t1, Vector3.UnitY, color);
            }
            else
            {
                AddTriangle(b0, top, b1, outward + Vector3.UnitY * (bottomRadius / height), color);
            }
        }
    }

    /// <summary>The mesh of everything added, with its bounds.</summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. vertices],
            Normals = [.. normals],
            Uvs = hasUvs ? [.. uvs] : [],
            Colors = hasColors ? [.. colors] : [],
            Triangles = [.. triangles],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    private int Add(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        return vertices.Count - 1;
    }

    // The vertices stay in the order given; the winding is turned by the order they are joined in.
    private void AddFace(Vector3 a, Vector3 b, Vector3 c, Vector3 facing, Color color)
    {
        Vector3 cross = Vector3.Cross(b - a, c - a);
        if (cross.LengthSquared() < 1e-12f)
            return;
        bool reversed = Vector3.Dot(cross, facing) < 0f;
        // Crossed in the order the vertices are joined, as Mesh.RecalculateNormals would.
        Vector3 joined = reversed ? Vector3.Cross(c - a, b - a) : cross;
        Vector3 normal = joined / joined.Length();
        int first = Add(a, normal, Vector2.Zero, color);
        Add(b, normal, Vector2.Zero, color);
        Add(c, normal, Vector2.Zero, color);
        AddTriangle(first, reversed ? first + 2 : first + 1, reversed ? first + 1 : first + 2);
    }

    private static Vector3 Around(int i, int sides)
    {
        float angle = i * MathF.Tau / sides;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
    }
}
