/*
 * Gathers flat-coloured triangles in lists and copies them into a mesh at the end. Boxes, cones
 * and quads all break down into single triangles, and that one step drops slivers and picks the
 * winding, so shapes need only pass a rough outward direction. Shapes add up in call order until
 * the mesh is built, and building doesn't empty the lists.
 */
using System.Numerics;
using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>Collects coloured triangles and turns them into a <see cref="Mesh"/>; used once per built object.</summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// Runs in step with the colours, one of each per corner. Triangles never share a vertex, so
    /// neighbouring faces can differ in colour.
    /// </summary>
    private readonly List<Vector3> vertices = [];
    private readonly List<Color> colors = [];
    private readonly List<int> triangles = [];

    /// <summary>Adds a quad whose corners run around its edge; it is wound to face along <paramref name="facing"/>.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, Color color)
    {
        // Splits along the a–c diagonal, so the corners must go round the edge in order. If two
        // neighbours coincide, one half has no area and is dropped.
        AddTriangle(a, b, c, facing, color);
        AddTriangle(a, c, d, facing, color);
    }

    /// <summary>Adds a triangle wound to face along <paramref name="facing"/> (clockwise seen from that side).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 facing, Color color)
    {
        // The cross product's length is twice the area, so (nearly) flat triangles, which have no
        // usable direction, are skipped before anything is stored.
        Vector3 normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-12f)
            return;
        int first = vertices.Count;
        vertices.Add(a);
        colors.Add(color);
        vertices.Add(b);
        colors.Add(color);
        vertices.Add(c);
        colors.Add(color);
        // Only the sign matters, so facing needs no unit length. Swapping the last two indices
        // flips the side: with first = 6, 6, 7, 8 becomes 6, 8, 7.
        bool reversed = Vector3.Dot(normal, facing) < 0f;
        triangles.Add(first);
        triangles.Add(reversed ? first + 2 : first + 1);
        triangles.Add(reversed ? first + 1 : first + 2);
    }

    /// <summary>Adds an axis-aligned box around <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        Vector3 h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // Bits 0, 1 and 2 of i choose the +x, +y and +z sides: corner 5 (binary 101) is +x,
            // -y, +z. The face lists below rely on this numbering.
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

    /// <summary>Adds an upright cone (or a cylinder when both radii match) standing on <paramref name="baseCenter"/>.</summary>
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
                // One slice of the top cap; the underside gets no faces.
                AddTriangle(top, t0, t1, Vector3.UnitY, color);
            }
            else
            {
                // Tilted up by the cone's slope, which makes it perpendicular to the side.
                AddTriangle(b0, top, b1, outward + Vector3.UnitY * (bottomRadius / height), color);
            }
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            Triangles = triangles.ToArray(),
            Colors = colors.ToArray(),
        };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Vector3 Around(int i, int sides)
    {
        // Starts at +z and turns toward +x; i = sides completes the circle, closing the last side.
        float angle = i * MathF.Tau / sides;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
    }
}
