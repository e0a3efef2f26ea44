/*
 * Turns an engine collider into the Jitter2 shapes that a body carries, in that body's own frame.
 * Boxes, spheres and capsules give a single convex shape, wrapped in a transform when it sits off
 * the body's origin or must be movable later. Meshes and terrains give one shape per triangle,
 * with the pose already worked into the vertices, and both end in the same index check and mesh
 * build. Nothing is kept between calls, so a changed size or mesh needs the shapes created again.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using Quorva.Engine.Terrain;

namespace Quorva.Engine.Jitter;

/// <summary>Builds the Jitter2 shapes of a collider, placed in the frame of the body that carries them.</summary>
internal static class ShapeFactory
{
    /// <summary>Jitter2 rejects shapes this thin; smaller sizes are raised to it (metres).</summary>
    private const float MinimumExtent = 1e-3f;

    /// <summary>
    /// Shapes for <paramref name="collider"/>, scaled by the object's world scale and placed at
    /// <paramref name="position"/>/<paramref name="rotation"/> in the holder's frame. Empty when the
    /// collider has nothing to collide with (a mesh without triangles).
    /// </summary>
    public static RigidBodyShape[] Create(Collider collider, Vector3 scale, Vector3 position, Quaternion rotation, bool alwaysTransformed)
    {
        // Mirroring is dropped: negative factors would give negative sizes and could turn a mesh's
        // triangles to face the other way.
        scale = Vector3.Abs(scale);
        // Terrain takes no scale, since its extent comes from its data's own size, and only the
        // convex case heeds alwaysTransformed.
        return collider switch
        {
            MeshCollider mesh => FromMesh(mesh, scale, position, rotation),
            TerrainCollider terrain => FromTerrain(terrain, position, rotation),
            _ => [Place(CreateConvex(collider, scale), position + Vector3.Transform(collider.Center * scale, rotation), rotation * AxisRotation(collider), alwaysTransformed)],
        };
    }

    /// <summary>Moves an already placed convex shape to a new pose in its holder's frame.</summary>
    public static void Move(TransformedShape shape, Collider collider, Vector3 scale, Vector3 position, Quaternion rotation)
    {
        // Only the pose changes here: scale shifts the centre but does not resize the shape. The
        // shape must be a TransformedShape, which Create guarantees for convex colliders only when
        // alwaysTransformed is set.
        shape.Translation = (position + Vector3.Transform(collider.Center * Vector3.Abs(scale), rotation)).ToJitter();
        // The right-hand quaternion acts first, so a capsule is laid along its axis before the
        // collider's rotation turns it.
        shape.Transformation = JMatrix.CreateFromQuaternion((rotation * AxisRotation(collider)).ToJitter());
    }

    private static RigidBodyShape CreateConvex(Collider collider, Vector3 scale)
    {
        switch (collider)
        {
            case BoxCollider box:
                Vector3 size = Vector3.Max(Vector3.Abs(box.Size * scale), new Vector3(MinimumExtent));
                return new BoxShape(size.X, size.Y, size.Z);
            case SphereCollider sphere:
                // A sphere cannot be stretched unevenly, so the largest axis factor scales the
                // radius.
                return new SphereShape(MathF.Max(MinimumExtent, sphere.Radius * MaxComponent(scale)));
            case CapsuleCollider capsule:
                float axisScale = capsule.Direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
                float radius = MathF.Max(MinimumExtent, capsule.Radius * MaxOfOtherAxes(scale, capsule.Direction));
                // Height includes both round caps, while Jitter2 wants the straight part alone.
                // With direction 0, scale (2, 1, 3), height 2 and radius 0.5, the radius becomes
                // 1.5 and the straight part 2 * 2 - 2 * 1.5 = 1. A capsule shorter than its caps
                // ends up with 0, in effect a sphere.
                float cylinder = MathF.Max(0f, capsule.Height * axisScale - 2f * radius);
                return new CapsuleShape(radius, cylinder);
            default:
                throw new NotSupportedException($"No physics shape for {collider.GetType().Name}.");
        }
    }

    private static RigidBodyShape Place(RigidBodyShape shape, Vector3 translation, Quaternion rotation, bool alwaysTransformed)
    {
        // A quaternion and its negative are the same rotation, so W near -1 counts as no turn too.
        bool identity = MathF.Abs(rotation.W) > 1f - 1e-7f;
        if (!alwaysTransformed && identity && translation == Vector3.Zero)
            return shape;
        return new TransformedShape(shape, translation.ToJitter(), JMatrix.CreateFromQuaternion(rotation.ToJitter()));
    }

    /// <summary>Turns Jitter2's y-axis capsule onto the collider's axis.</summary>
    private static Quaternion AxisRotation(Collider collider) => collider is CapsuleCollider capsule
        ? capsule.Direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        }
        : Quaternion.Identity;

    private static RigidBodyShape[] FromMesh(MeshCollider collider, Vector3 scale, Vector3 position, Quaternion rotation)
    {
        Mesh? mesh = collider.Mesh;
        if (mesh is null || mesh.TriangleCount == 0)
        {
            Log.Warning($"Mesh collider on '{collider.SceneObject.Name}' has no triangles; it collides with nothing.");
            return [];
        }

        // Vertices are scaled, rotated and moved here, so the triangles need no transform wrapper;
        // a new pose means building them again.
        var vertices = new JVector[mesh.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = (position + Vector3.Transform(mesh.Vertices[i] * scale, rotation)).ToJitter();
        return FromTriangles(vertices, mesh.Triangles, collider.SceneObject.Name);
    }

    private static RigidBodyShape[] FromTerrain(TerrainCollider collider, Vector3 position, Quaternion rotation)
    {
        TerrainData? data = collider.Data;
        // Two samples per axis are the least that span a cell; with one, the cell size below would
        // divide by zero.
        if (data is null || data.HeightResolutionX < 2 || data.HeightResolutionZ < 2)
        {
            Log.Warning($"Terrain collider on '{collider.SceneObject.Name}' has no height grid; it collides with nothing.");
            return [];
        }

        int columns = data.HeightResolutionX, rows = data.HeightResolutionZ;
        // Samples sit on cell corners, so there is one cell fewer than samples: 3 columns over 10
        // m give cells 5 m wide.
        float cellX = data.Size.X / (columns - 1), cellZ = data.Size.Z / (rows - 1);
        var vertices = new JVector[columns * rows];
        for (int z = 0; z < rows; z++)
        {
            for (int x = 0; x < columns; x++)
            {
                var local = new Vector3(x * cellX, data.GetHeightSample(x, z) * data.Size.Y, z * cellZ);
                vertices[z * columns + x] = (position + Vector3.Transform(local, rotation)).ToJitter();
            }
        }

        var indices = new int[(columns - 1) * (rows - 1) * 6];
        int k = 0;
        for (int z = 0; z < rows - 1; z++)
        {
            for (int x = 0; x < columns - 1; x++)
            {
                // Vertices lie row by row along x, so adding columns steps one row in z. With 3
                // columns the first cell has a = 0, b = 3, c = 4, d = 1, giving triangles 0, 3, 4
                // and 0, 4, 1, which share the diagonal a to c and both face up.
                int a = z * columns + x, b = a + columns, c = b + 1, d = a + 1;
                indices[k++] = a;
                indices[k++] = b;
                indices[k++] = c;
                indices[k++] = a;
                indices[k++] = c;
                indices[k++] = d;
            }
        }

        return FromTriangles(vertices, indices, collider.SceneObject.Name);
    }

    /// <summary>One shape per triangle: our winding (clockwise seen from the front) is the side Jitter2 collides with.</summary>
    private static RigidBodyShape[] FromTriangles(JVector[] vertices, int[] indices, string objectName)
    {
        // One bad index rejects the whole mesh, before Jitter2 is handed it.
        if (indices.Length % 3 != 0 || Array.Exists(indices, i => i < 0 || i >= vertices.Length))
        {
            Log.Warning($"Collision mesh of '{objectName}' has bad triangle indices; it collides with nothing.");
            return [];
        }

        var mesh = new TriangleMesh(vertices, indices, true);
        var shapes = new List<RigidBodyShape>(indices.Length / 3);
        foreach (TriangleShape triangle in TriangleShape.CreateAllShapes(mesh))
            shapes.Add(triangle);
        return [.. shapes];
    }

    private static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));

    /// <summary>
    /// Capsule thickness follows the larger of the two axes across its length, which keeps its
    /// cross-section round.
    /// </summary>
    private static float MaxOfOtherAxes(Vector3 scale, int axis) => axis switch
    {
        0 => MathF.Max(scale.Y, scale.Z),
        2 => MathF.Max(scale.X, scale.Y),
        _ => MathF.Max(scale.X, scale.Z),
    };
}
