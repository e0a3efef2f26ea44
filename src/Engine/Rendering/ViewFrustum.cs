using System.Numerics;

namespace Quorva.Engine.Rendering;

/// <summary>
/// The space a perspective camera sees, as six inward-facing planes in world space, for skipping meshes
/// that are wholly out of view. Tests are conservative: a sphere touching the frustum counts as visible.
/// </summary>
internal struct ViewFrustum
{
    private Plane near, far, left, right, top, bottom;

    /// <summary>Sets the frustum of a camera at <paramref name="eye"/> looking along its rotation's +z, fov in degrees.</summary>
    public void Set(Vector3 eye, Quaternion rotation, float verticalFovDegrees, float aspect, float nearClip, float farClip)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 rightAxis = Vector3.Transform(Vector3.UnitX, rotation);
        float tanVertical = MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f);
        float tanHorizontal = tanVertical * aspect;
        near = Through(forward, eye + forward * nearClip);
        far = Through(-forward, eye + forward * farClip);
        left = Through(Vector3.Normalize(rightAxis + forward * tanHorizontal), eye);
        right = Through(Vector3.Normalize(-rightAxis + forward * tanHorizontal), eye);
        bottom = Through(Vector3.Normalize(up + forward * tanVertical), eye);
        top = Through(Vector3.Normalize(-up + forward * tanVertical), eye);
    }

    public readonly bool Overlaps(Vector3 center, float radius) =>
        Inside(near, center, radius) && Inside(far, center, radius) && Inside(left, center, radius)
        && Inside(right, center, radius) && Inside(top, center, radius) && Inside(bottom, center, radius);

    private static Plane Through(Vector3 inwardNormal, Vector3 point) => new(inwardNormal, -Vector3.Dot(inwardNormal, point));

    private static bool Inside(in Plane plane, Vector3 center, float radius) => Vector3.Dot(plane.Normal, center) + plane.D >= -radius;
}
