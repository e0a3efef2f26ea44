using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quorva.Engine.Jitter;

namespace Physics.Tests;

/// <summary>Spheres on mesh triangles move as Jitter2's own narrow phase moves them, with the closed-form contacts in its place.</summary>
public class SphereTriangleContactTests
{
    private const float StepSeconds = 0.02f;

    public static TheoryData<string, JVector, JVector, bool, bool> Flights() => new()
    {
        // name, start, velocity, continuous collision, sphere made before the mesh (its shape id comes first)
        { "sliding across the floor's edges and corners", new JVector(-6f, 0.4f, -5f), new JVector(5f, 0f, 5f), false, false },
        { "dropped onto the slope", new JVector(3.3f, 3f, 1.2f), new JVector(0f, -2f, 0f), false, false },
        { "fast across the floor into the wall", new JVector(-7f, 0.36f, 0.3f), new JVector(40f, 0f, 0f), true, false },
        { "made first, dropped onto the slope", new JVector(3.3f, 3f, 1.2f), new JVector(0f, -2f, 0f), false, true },
    };

    /// <summary>
    /// The general solver's contact normals are a little off (it iterates to a tolerance), so paths drift
    /// apart sideways over seconds of rolling; heights, which a wrong or missing contact would change by
    /// far more, stay together step by step. Where Jitter2's seam filter solves a seam contact again, its own
    /// path sinks and hops by up to a centimetre on a flat floor; the closed form settles it without that.
    /// </summary>
    [Theory]
    [MemberData(nameof(Flights))]
    public void A_sphere_flies_as_with_Jitter2s_own_test(string name, JVector start, JVector velocity, bool ccd, bool sphereFirst)
    {
        JVector[] own = Fly(start, velocity, ccd, sphereFirst, closedForm: false);
        JVector[] ours = Fly(start, velocity, ccd, sphereFirst, closedForm: true);

        for (int i = 0; i < own.Length; i++)
            Assert.True(MathF.Abs(own[i].Y - ours[i].Y) < 0.015f, $"{name}: step {i} at height {ours[i].Y}, Jitter2's own test at {own[i].Y}");
        JVector offset = ours[^1] - own[^1];
        Assert.True(offset.Length() < 0.3f, $"{name}: ended at {ours[^1]}, Jitter2's own test at {own[^1]}");
    }

    [Theory]
    [InlineData(0.3f, 0.5f, 0.3f, 0.3f, 0f, 0.3f)]
    [InlineData(-1f, 0.2f, -1f, 0f, 0f, 0f)]
    [InlineData(3f, 1f, 0.5f, 2f, 0f, 0f)]
    [InlineData(1.5f, 1f, 1.5f, 1f, 0f, 1f)]
    public void The_closest_point_lies_in_the_right_region_of_the_triangle(float px, float py, float pz, float x, float y, float z)
    {
        // Corners at the origin, 2 m along x and 2 m along z.
        JVector closest = SphereTriangleContact.ClosestPoint(new JVector(px, py, pz), JVector.Zero, new JVector(2f, 0f, 0f), new JVector(0f, 0f, 2f));
        Assert.True((closest - new JVector(x, y, z)).Length() < 1e-5f, $"closest point {closest}");
    }

    /// <summary>The sphere's position after each of 100 steps.</summary>
    private static JVector[] Fly(JVector start, JVector velocity, bool ccd, bool sphereFirst, bool closedForm)
    {
        using var world = new World { SolveMode = SolveMode.Deterministic };
        // Jitter2's own path has its seam filter by default; the closed form settles seams itself.
        if (closedForm)
        {
            var filter = new CollisionFilter((_, _) => true);
            world.NarrowPhaseFilter = filter;
            world.BroadPhaseFilter = new BroadPhasePairFilter(new SphereTriangleContact(world, filter) { StepSeconds = StepSeconds });
        }

        SphereShape? sphere = sphereFirst ? new SphereShape(0.35f) : null;
        List<TriangleShape> triangles = [.. TriangleShape.CreateAllShapes(new TriangleMesh(Course()))];
        sphere ??= new SphereShape(0.35f);
        Assert.Equal(sphereFirst, sphere.ShapeId < triangles[0].ShapeId);
        RigidBody ground = world.CreateRigidBody();
        ground.AddShapes(triangles, MassInertiaUpdateMode.Preserve);
        ground.MotionType = MotionType.Static;
        RigidBody ball = world.CreateRigidBody();
        ball.AddShape(sphere);
        ball.Position = start;
        ball.Velocity = velocity;
        ball.EnableCcd = ccd;
        var path = new JVector[100];
        for (int i = 0; i < path.Length; i++)
        {
            world.Step(StepSeconds, false);
            path[i] = ball.Position;
        }

        return path;
    }

    /// <summary>A flat 16 m floor of 1 m cells (z &lt; 0), a slope rising along x past x = 1 (z ≥ 2), and a thin wall at x = 8 facing -x.</summary>
    private static List<JTriangle> Course()
    {
        var triangles = new List<JTriangle>();
        static float Height(int x, int z) => x > 1 && z >= 2 ? (x - 1) * 0.3f : 0f;
        for (int z = -8; z < 8; z++)
        {
            for (int x = -8; x < 8; x++)
            {
                var a = new JVector(x, Height(x, z), z);
                var b = new JVector(x + 1, Height(x + 1, z), z);
                var c = new JVector(x, Height(x, z + 1), z + 1);
                var d = new JVector(x + 1, Height(x + 1, z + 1), z + 1);
                triangles.Add(new JTriangle(a, c, b));
                triangles.Add(new JTriangle(b, c, d));
            }
        }

        triangles.Add(new JTriangle(new JVector(8f, -1f, -8f), new JVector(8f, -1f, 8f), new JVector(8f, 9f, 8f)));
        triangles.Add(new JTriangle(new JVector(8f, -1f, -8f), new JVector(8f, 9f, 8f), new JVector(8f, 9f, -8f)));
        return triangles;
    }
}
