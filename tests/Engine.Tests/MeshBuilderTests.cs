/*
 * Checks the meshes that MeshBuilder produces from loose triangles, quads, boxes and frustums.
 * Each test adds shapes, calls Build and inspects the resulting arrays. Facing derives a
 * triangle's direction from its winding alone, so winding can be compared with the intended
 * direction independently of the stored normals.
 */
using System.Numerics;
using Quorva.Engine.Rendering;

namespace Engine.Tests;

public class MeshBuilderTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Crosses the two edges leaving the first corner, so swapping two corners flips the result. A
    /// triangle without area would give NaN.
    /// </summary>
    private static Vector3 Facing(Mesh mesh, int triangle)
    {
        int t = triangle * 3;
        Vector3 a = mesh.Vertices[mesh.Triangles[t]], b = mesh.Vertices[mesh.Triangles[t + 1]], c = mesh.Vertices[mesh.Triangles[t + 2]];
        return Vector3.Normalize(Vector3.Cross(b - a, c - a));
    }

    // Corners handed in either order: the face must still point where it is told, or the window culls it.
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_face_is_wound_and_lit_towards_its_facing_whichever_order_its_corners_come_in(float facingY)
    {
        var builder = new MeshBuilder();
        // These corners run origin, Z, X, and Z × X is +Y. The row with 1 can keep that order,
        // while the row with -1 needs two corners swapped.
        builder.AddTriangle(Vector3.Zero, new Vector3(0f, 0f, 1f), new Vector3(1f, 0f, 0f), new Vector3(0f, facingY, 0f), Red);

        Mesh mesh = builder.Build("face");

        Vector3 expected = new(0f, facingY, 0f);
        Assert.Equal(expected, Facing(mesh, 0));
        Assert.All(mesh.Normals, n => Assert.Equal(expected, n));
    }

    [Fact]
    public void A_face_without_area_is_left_out()
    {
        var builder = new MeshBuilder();
        // The three corners lie on the X axis, so the cross product is zero and there is no
        // direction to wind towards.
        builder.AddTriangle(Vector3.Zero, Vector3.UnitX, 2f * Vector3.UnitX, Vector3.UnitY, Red);
        builder.AddQuad(Vector3.Zero, Vector3.UnitZ, Vector3.UnitZ + Vector3.UnitX, Vector3.UnitX, Vector3.UnitY, Red);

        Mesh mesh = builder.Build("quad");

        Assert.Equal(2, mesh.TriangleCount);
        // The quad's two triangles share no vertices: each has three of its own, and the flat
        // triangle adds none.
        Assert.Equal(6, mesh.Vertices.Length);
    }

    // A backend uploads one colour and one uv per vertex, or none: a short array would read past its end.
    [Fact]
    public void Colours_and_uvs_cover_every_vertex_once_any_vertex_has_one()
    {
        var builder = new MeshBuilder();
        int a = builder.AddVertex(Vector3.Zero, Vector3.UnitY);
        int b = builder.AddVertex(Vector3.UnitZ, Vector3.UnitY, Red);
        int c = builder.AddVertex(Vector3.UnitX, Vector3.UnitY, new Vector2(1f, 0f));
        builder.AddTriangle(a, b, c);

        Mesh mesh = builder.Build("mixed");

        // Once one vertex has a colour, those without get white, and those without a uv get zero.
        // The arrays then match the vertex count.
        Assert.Equal([Color.White, Red, Color.White], mesh.Colors);
        Assert.Equal([Vector2.Zero, Vector2.Zero, new Vector2(1f, 0f)], mesh.Uvs);
        Assert.Equal([a, b, c], mesh.Triangles);
    }

    [Fact]
    public void A_mesh_of_plain_vertices_has_no_colours_or_uvs()
    {
        var builder = new MeshBuilder();
        builder.AddTriangle(Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);

        Mesh mesh = builder.Build("plain");

        Assert.Empty(mesh.Colors);
        Assert.Empty(mesh.Uvs);
    }

    // Props (posts, trees) are built from turned boxes and cones; every face must point away from the solid.
    [Fact]
    public void Boxes_and_cones_face_outwards_and_bound_what_was_added()
    {
        var builder = new MeshBuilder();
        Vector3 boxCentre = new(5f, 1f, 0f);
        builder.AddBox(boxCentre, new Vector3(2f, 2f, 4f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f), Red);
        // Each triangle added so far owns three vertices, so this gives the box's count: six faces
        // of two triangles. It also marks where the cone's triangles begin.
        int boxTriangles = builder.VertexCount / 3;
        // With a top radius of 0 each of the six sides shrinks to one triangle, and the total of
        // 12 + 6 leaves no room for a base.
        builder.AddFrustum(Vector3.Zero, 1f, 0f, 3f, 6, Red);

        Mesh mesh = builder.Build("props");

        Assert.Equal(12, boxTriangles);
        Assert.Equal(12 + 6, mesh.TriangleCount);
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            // The dot product needs a point inside the solid being tested: the box's centre, or a
            // point on the cone's axis one unit above its base.
            Vector3 inside = t < boxTriangles ? boxCentre : new Vector3(0f, 1f, 0f);
            Vector3 onFace = mesh.Vertices[mesh.Triangles[t * 3]];
            Assert.True(Vector3.Dot(Facing(mesh, t), onFace - inside) > 0f, $"triangle {t} faces inwards");
        }

        // The box is 2 high around y = 1 and the cone starts at y = 0, so the lowest point of the
        // bounds is 0.
        Assert.Equal(0f, mesh.Bounds.Center.Y - mesh.Bounds.Extents.Y, 1e-5f);
    }
}
