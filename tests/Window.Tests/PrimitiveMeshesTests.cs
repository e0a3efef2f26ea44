/*
 * Checks the generated box and plane meshes for winding, normals, triangle count and bounds,
 * working from the raw vertex and index arrays without opening a window.
 */
using System.Numerics;
using Quorva.Engine.Rendering;

namespace Window.Tests;

public class PrimitiveMeshesTests
{
    public static TheoryData<string, Mesh> Meshes => new()
    {
        { "box", PrimitiveMeshes.Box(new Vector3(1f, 2f, 3f)) },
        { "plane", PrimitiveMeshes.Plane(4f, 6f, 3, 2) },
    };

    // The window culls by winding, so a face wound the wrong way would vanish.
    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_triangle_is_wound_clockwise_towards_its_normal(string name, Mesh mesh)
    {
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            // Three consecutive indices make one triangle.
            Vector3 a = mesh.Vertices[mesh.Triangles[t]], b = mesh.Vertices[mesh.Triangles[t + 1]], c = mesh.Vertices[mesh.Triangles[t + 2]];
            Vector3 facing = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // Both vectors have unit length, so 0.999 allows under 3 degrees between the winding's
            // facing and the first corner's normal.
            Assert.True(Vector3.Dot(facing, mesh.Normals[mesh.Triangles[t]]) > 0.999f, $"{name} triangle {t / 3} faces {facing}");
        }
    }

    [Fact]
    public void A_box_points_its_faces_outwards_and_bounds_its_size()
    {
        Mesh box = PrimitiveMeshes.Box(new Vector3(1f, 2f, 3f));

        // The box is centred on the origin, so an outward normal has a positive dot product with
        // its vertex: (0.5, 1, 1.5) with +Y gives 1.
        for (int i = 0; i < box.Vertices.Length; i++)
            Assert.True(Vector3.Dot(box.Vertices[i], box.Normals[i]) > 0f);
        // Six faces of two triangles; the extents below are half the size.
        Assert.Equal(12, box.TriangleCount);
        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), box.Bounds.Extents);
    }

    [Fact]
    public void A_plane_faces_up_and_spans_its_size()
    {
        Mesh plane = PrimitiveMeshes.Plane(4f, 6f, 3, 2);

        // A grid of 3 by 2 cells with two triangles in each, 12 in all.
        Assert.Equal(3 * 2 * 2, plane.TriangleCount);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(2f, 0f, 3f), plane.Bounds.Extents);
    }
}
