using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Quorva.Engine.Jitter;

namespace Physics.Tests;

/// <summary>
/// A sphere's contacts on mesh triangles come out of the sphere path exactly as Jitter2's seam filter leaves them,
/// whether the closed form settles them or hands them on.
/// </summary>
public class SphereSeamTests
{
    private const float Radius = 0.35f;

    /// <summary>The filter re-solves seam contacts iteratively, so its points wander about a millimetre.</summary>
    private const float PointTolerance = 0.003f;

    private const float NormalTolerance = 1e-4f;

    private static readonly float Tan10 = MathF.Tan(10f * MathF.PI / 180f);

    public static TheoryData<string, JVector> Contacts() => new()
    {
        // name, sphere centre (the fixture is described on Course)
        { "inside a face", new JVector(-0.7f, 0.3f, 0.6f) },
        { "on the face 5 mm from a coplanar seam", new JVector(-0.4965f, 0.3f, -0.4965f) },
        { "over a coplanar seam", new JVector(0f, 0.3f, 0.3f) },
        { "beside a coplanar seam, sunk below its centre", new JVector(0f, 0.1f, 0.3f) },
        { "on a corner shared by six coplanar triangles", new JVector(0f, 0.3f, 0f) },
        { "on a boundary edge, from outside", new JVector(0.3f, 0.2f, -2.1f) },
        { "inside near a boundary edge", new JVector(0.3f, 0.3f, -1.995f) },
        { "on a 1.5° ridge", new JVector(-2f, 0.3f, 0.3f) },
        { "in a 3° valley", new JVector(-3f, 0.3f, 0.3f) },
        { "on a ridge", new JVector(1.02f, 0.3f, 0.3f) },
        { "in a valley", new JVector(2f, 0.2f - Tan10, 0.3f) },
        { "under the face", new JVector(-0.7f, -0.3f, 0.6f) },
        { "under a coplanar seam", new JVector(0f, -0.3f, 0.3f) },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void A_contact_is_filtered_as_by_the_seam_filter(string name, JVector centre)
    {
        foreach (bool sphereFirst in new[] { false, true })
        {
            using var fixture = new Fixture(sphereFirst, JQuaternion.Identity);
            int compared = fixture.CompareAt(centre, name, out _);
            Assert.True(compared > 0, $"{name}: the sphere touches nothing");
        }
    }

    /// <summary>Seeded sphere centres all over the fixture, on a turned and tilted body too.</summary>
    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 0f)]
    [InlineData(false, 25f, 10f)]
    public void Contacts_all_over_a_mesh_are_filtered_as_by_the_seam_filter(bool sphereFirst, float yawDegrees, float tiltDegrees)
    {
        JQuaternion turn = JQuaternion.CreateRotationY(yawDegrees * MathF.PI / 180f) * JQuaternion.CreateRotationX(tiltDegrees * MathF.PI / 180f);
        using var fixture = new Fixture(sphereFirst, turn);
        var random = new Random(15);
        int compared = 0, settled = 0;
        for (int i = 0; i < 3000; i++)
        {
            float x = -4.2f + 8.4f * random.NextSingle(), z = -2.2f + 4.4f * random.NextSingle();
            float height = Height(MathF.Round(x)) + 0.2f + 0.145f * random.NextSingle();
            JVector local = new(x, height, z);
            compared += fixture.CompareAt(JVector.Transform(local, turn), $"centre {local}", out int closedForm);
            settled += closedForm;
        }

        // The fixture is mostly seams, creases and boundaries; still, a good share must be settled without the
        // filter, or the closed form would save nothing.
        Assert.True(compared > 2000, $"{compared} contacts compared");
        Assert.True(settled > compared / 3, $"{settled} of {compared} contacts settled without the filter");
    }

    /// <summary>
    /// Cells of 1 m, z from -2 to 2 (boundary edges at z = ±2 and x = ±4): 1.5° down from x = -4 into a 3° valley
    /// at x = -3, up to a 1.5° ridge at x = -2, flat to x = 1, a 10° ridge at x = 1 down to a 20° valley at x = 2,
    /// and back up to x = 3, then flat.
    /// </summary>
    private static float Height(float x) => x switch
    {
        -3f => -MathF.Tan(1.5f * MathF.PI / 180f),
        2f => -Tan10,
        _ => 0f,
    };

    private static List<JTriangle> Course()
    {
        var triangles = new List<JTriangle>();
        for (int z = -2; z < 2; z++)
        {
            for (int x = -4; x < 4; x++)
            {
                var a = new JVector(x, Height(x), z);
                var b = new JVector(x + 1, Height(x + 1), z);
                var c = new JVector(x, Height(x), z + 1);
                var d = new JVector(x + 1, Height(x + 1), z + 1);
                triangles.Add(new JTriangle(a, c, b));
                triangles.Add(new JTriangle(b, c, d));
            }
        }

        return triangles;
    }

    /// <summary>A static course and a sphere, made before or after the course so that either shape id comes first.</summary>
    private sealed class Fixture : IDisposable
    {
        private readonly World world = new();
        private readonly List<TriangleShape> triangles;
        private readonly SphereShape sphere;
        private readonly RigidBody ball;
        private readonly CollisionFilter filter = new((_, _) => true);

        public Fixture(bool sphereFirst, JQuaternion orientation)
        {
            SphereShape? early = sphereFirst ? new SphereShape(Radius) : null;
            triangles = [.. TriangleShape.CreateAllShapes(new TriangleMesh(Course()))];
            sphere = early ?? new SphereShape(Radius);
            RigidBody ground = world.CreateRigidBody();
            ground.AddShapes(triangles, MassInertiaUpdateMode.Preserve);
            ground.MotionType = MotionType.Static;
            ground.Orientation = orientation;
            ball = world.CreateRigidBody();
            ball.AddShape(sphere);
        }

        /// <summary>
        /// Compares every contact of the sphere at <paramref name="centre"/> and returns how many there were;
        /// <paramref name="settled"/> counts those the closed form settled without the filter.
        /// </summary>
        public int CompareAt(JVector centre, string name, out int settled)
        {
            ball.Position = centre;
            int compared = 0;
            settled = 0;
            foreach (TriangleShape triangle in triangles)
            {
                triangle.GetWorldVertices(out JVector a, out JVector b, out JVector c);
                JVector closest = SphereTriangleContact.ClosestPoint(centre, a, b, c);
                float distance = (centre - closest).Length();
                if (distance >= Radius || distance < 1e-3f)
                    continue;
                JVector toward = (centre - closest) * (1f / distance);
                JVector onSphere = centre - toward * Radius;
                bool triangleFirst = triangle.ShapeId < sphere.ShapeId;
                RigidBodyShape first = triangleFirst ? triangle : sphere, second = triangleFirst ? sphere : triangle;
                var given = new Contact(triangleFirst ? closest : onSphere, triangleFirst ? onSphere : closest, triangleFirst ? toward : -toward, Radius - distance);
                Contact expected = given, ours = given;
                bool expectedKept = filter.Filter(first, second, ref expected.PointA, ref expected.PointB, ref expected.Normal, ref expected.Penetration);
                bool kept = filter.FilterSphereContact(first, second, ref ours.PointA, ref ours.PointB, ref ours.Normal, ref ours.Penetration);
                string what = $"{name}, triangle {triangle.Index}: given {given}, seam filter {expectedKept} {expected}, sphere path {kept} {ours}";
                Assert.True(kept == expectedKept, what);
                if (kept)
                    Assert.True(ours.IsCloseTo(expected), what);
                settled += SettledWithoutFilter(first, second, given) ? 1 : 0;
                compared++;
            }

            return compared;
        }

        private static bool SettledWithoutFilter(RigidBodyShape first, RigidBodyShape second, Contact contact) =>
            SphereSeam.TrySettle(first, second, ref contact.PointA, ref contact.PointB, ref contact.Normal, ref contact.Penetration);

        public void Dispose() => world.Dispose();
    }

    private struct Contact(JVector pointA, JVector pointB, JVector normal, float penetration)
    {
        public JVector PointA = pointA, PointB = pointB, Normal = normal;
        public float Penetration = penetration;

        public readonly bool IsCloseTo(in Contact other) =>
            (PointA - other.PointA).Length() < PointTolerance && (PointB - other.PointB).Length() < PointTolerance
            && (Normal - other.Normal).Length() < NormalTolerance && MathF.Abs(Penetration - other.Penetration) < NormalTolerance;

        public override readonly string ToString() => $"({PointA}, {PointB}, n {Normal}, depth {Penetration})";
    }
}
