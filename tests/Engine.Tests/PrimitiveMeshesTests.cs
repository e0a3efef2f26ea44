using System.Numerics;
using Quorva.Engine.Rendering;

namespace Engine.Tests;

public class PrimitiveMeshesTests
{
    // Flat shapes light each face along it; a smooth sphere's vertex normals lean off the face by up to a segment's angle.
    public static TheoryData<string, Mesh, float> Meshes => new()
    {
        { "box", PrimitiveMeshes.Box(new Vector3(1f, 2f, 3f)), 0.999f },
        { "plane", PrimitiveMeshes.Plane(4f, 6f, 3, 2), 0.999f },
        { "wedge", PrimitiveMeshes.Wedge(), 0.999f },
        { "cylinder", PrimitiveMeshes.Cylinder(8), 0.999f },
        { "sphere", PrimitiveMeshes.Sphere(6, 8), 0.8f },
    };

    // Scaled by their objects into wheels, bodies and heads, so their size and centre are part of what they are.
    [Fact]
    public void The_unit_shapes_are_one_metre_across_around_their_origin()
    {
        foreach (Mesh shape in new[] { PrimitiveMeshes.Wedge(), PrimitiveMeshes.Cylinder(16), PrimitiveMeshes.Sphere(6, 8) })
        {
            Assert.True(Vector3.Distance(Vector3.Zero, shape.Bounds.Center) < 1e-6f, $"{shape.Name} is centred on {shape.Bounds.Center}");
            Assert.True(Vector3.Distance(new Vector3(0.5f), shape.Bounds.Extents) < 1e-6f, $"{shape.Name} spans {shape.Bounds.Size}");
        }

        Assert.All(PrimitiveMeshes.Sphere(6, 8).Vertices, v => Assert.Equal(0.5f, v.Length(), 1e-5f));
    }

    [Fact]
    public void A_cylinder_has_a_side_quad_and_two_end_triangles_per_side()
    {
        Mesh cylinder = PrimitiveMeshes.Cylinder(7);

        Assert.Equal(7 * 4, cylinder.TriangleCount);
        Assert.Equal(0f, cylinder.Bounds.Center.Z, 1e-6f);
        Assert.All(cylinder.Vertices, v => Assert.Equal(0.5f, MathF.Abs(v.Z)));
    }

    // The window culls by winding, so a face wound the wrong way would vanish.
    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_triangle_is_wound_clockwise_towards_its_normal(string name, Mesh mesh, float leastCosine)
    {
        for (int t = 0; t < mesh.Triangles.Length; t += 3)
        {
            Vector3 a = mesh.Vertices[mesh.Triangles[t]], b = mesh.Vertices[mesh.Triangles[t + 1]], c = mesh.Vertices[mesh.Triangles[t + 2]];
            Vector3 cross = Vector3.Cross(b - a, c - a);
            // A sphere's pole triangles have no area and draw nothing.
            if (cross.LengthSquared() < 1e-12f)
                continue;
            Vector3 facing = Vector3.Normalize(cross);
            Assert.True(Vector3.Dot(facing, mesh.Normals[mesh.Triangles[t]]) > leastCosine, $"{name} triangle {t / 3} faces {facing}");
        }
    }

    [Fact]
    public void A_box_points_its_faces_outwards_and_bounds_its_size()
    {
        Mesh box = PrimitiveMeshes.Box(new Vector3(1f, 2f, 3f));

        for (int i = 0; i < box.Vertices.Length; i++)
            Assert.True(Vector3.Dot(box.Vertices[i], box.Normals[i]) > 0f);
        Assert.Equal(12, box.TriangleCount);
        Assert.Equal(new Vector3(0.5f, 1f, 1.5f), box.Bounds.Extents);
    }

    [Fact]
    public void A_plane_faces_up_and_spans_its_size()
    {
        Mesh plane = PrimitiveMeshes.Plane(4f, 6f, 3, 2);

        Assert.Equal(3 * 2 * 2, plane.TriangleCount);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(2f, 0f, 3f), plane.Bounds.Extents);
    }
}
