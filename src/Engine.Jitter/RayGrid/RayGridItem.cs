using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Quorva.Engine.Jitter.RayGrid;

/// <summary>
/// A static shape filed in the ray grid, with the world box a ray must enter to reach it. Triangles
/// carry their corner and edges in place, so a column's triangles are tested from one block of memory.
/// </summary>
internal readonly struct RayGridItem
{
    /// <summary>Boxes grow by this much (metres) so rays along a face or an edge still enter them.</summary>
    private const float BoxMargin = 0.01f;

    public RayGridItem(RigidBodyShape shape, ColliderEntry owner)
    {
        Shape = shape;
        Owner = owner;
        Vector3 min, max;
        if (shape is TriangleShape triangle)
        {
            triangle.GetWorldVertices(out JVector a, out JVector b, out JVector c);
            JVector ab = b - a, ac = c - a;
            Corner = a.ToNumerics();
            EdgeB = ab.ToNumerics();
            EdgeC = ac.ToNumerics();
            Normal = JVector.Normalize(JVector.Cross(ab, ac)).ToNumerics();
            IsTriangle = true;
            min = Vector3.Min(a.ToNumerics(), Vector3.Min(b.ToNumerics(), c.ToNumerics()));
            max = Vector3.Max(a.ToNumerics(), Vector3.Max(b.ToNumerics(), c.ToNumerics()));
        }
        else
        {
            JQuaternion orientation = shape.RigidBody.Orientation;
            JVector position = shape.RigidBody.Position;
            shape.CalculateBoundingBox(in orientation, in position, out JBoundingBox box);
            min = box.Min.ToNumerics();
            max = box.Max.ToNumerics();
        }

        Min = min - new Vector3(BoxMargin);
        Max = max + new Vector3(BoxMargin);
    }

    public RigidBodyShape Shape { get; }

    public ColliderEntry Owner { get; }

    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public bool IsTriangle { get; }

    /// <summary>For a triangle: its first corner, the edges to the other two, and its front normal.</summary>
    public Vector3 Corner { get; }

    public Vector3 EdgeB { get; }

    public Vector3 EdgeC { get; }

    public Vector3 Normal { get; }

    /// <summary>
    /// Slab test: whether the ray enters the box within <paramref name="reach"/>.
    /// <paramref name="inverseDirection"/> holds 1 / direction per axis.
    /// </summary>
    public bool IsReached(Vector3 origin, Vector3 inverseDirection, float reach) => Reaches(Min, Max, origin, inverseDirection, reach);

    /// <summary>Slab test of the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static bool Reaches(Vector3 min, Vector3 max, Vector3 origin, Vector3 inverseDirection, float reach)
    {
        Vector3 t1 = (min - origin) * inverseDirection;
        Vector3 t2 = (max - origin) * inverseDirection;
        // The plain minimum and maximum instructions: no NaN or -0 care is needed (no direction component
        // is zero), and the careful ones made this test most of a ray's cost.
        Vector3 near = Vector3.MinNative(t1, t2), far = Vector3.MaxNative(t1, t2);
        float enter = float.MaxNative(0f, float.MaxNative(near.X, float.MaxNative(near.Y, near.Z)));
        float leave = float.MinNative(far.X, float.MinNative(far.Y, far.Z));
        return enter <= leave && enter <= reach;
    }
}
