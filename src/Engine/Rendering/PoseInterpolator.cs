using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;

namespace Quorva.Engine.Rendering;

/// <summary>
/// Remembers the world poses that rigid bodies and cameras had after each of the last two fixed steps,
/// so a renderer can draw them blended by the host's fixed-step alpha while the game keeps the true poses.
/// Objects under a tracked transform follow it rigidly. A transform that moved since the last step was
/// moved by per-frame code, so it is drawn where it truly is.
/// </summary>
public sealed class PoseInterpolator
{
    /// <summary>A jump longer than this in one step is a teleport (a respawn), drawn without blending, metres.</summary>
    public const float TeleportDistance = 5f;

    private readonly Dictionary<Transform, Track> tracks = new(ReferenceEqualityComparer.Instance);
    private readonly ComponentSearch<RigidBody> bodies = new();
    private readonly ComponentSearch<Camera> cameras = new();
    private readonly List<Transform> stale = [];
    private int step;

    /// <summary>Number of transforms being tracked.</summary>
    public int TrackedCount => tracks.Count;

    /// <summary>Records every rigid body and camera of the scene; call after each fixed step.</summary>
    public void CaptureStep(Scene scene)
    {
        step++;
        foreach (RigidBody body in bodies.In(scene))
            Record(body.Transform);
        foreach (Camera camera in cameras.In(scene))
            Record(camera.Transform);
        ForgetUnrecorded();
    }

    /// <summary>Forgets every pose (a new scene, a new host).</summary>
    public void Clear() => tracks.Clear();

    /// <summary>
    /// Where <paramref name="transform"/> is drawn: blended by <paramref name="alpha"/> (0 the previous step,
    /// 1 the last one) when it or an ancestor is tracked, its true pose otherwise.
    /// </summary>
    public void GetDrawPose(Transform transform, float alpha, out Vector3 position, out Quaternion rotation)
    {
        Transform? anchor = FindTrackedAnchor(transform, out Track track);
        position = transform.Position;
        rotation = transform.Rotation;
        if (anchor is null)
            return;

        BlendTrack(in track, alpha, out Vector3 anchorPosition, out Quaternion anchorRotation);
        if (anchor == transform)
        {
            position = anchorPosition;
            rotation = anchorRotation;
            return;
        }

        Quaternion inverseAnchor = Quaternion.Conjugate(anchor.Rotation);
        Vector3 offset = Vector3.Transform(position - anchor.Position, inverseAnchor);
        Quaternion relativeRotation = inverseAnchor * rotation;
        position = anchorPosition + Vector3.Transform(offset, anchorRotation);
        rotation = Quaternion.Normalize(anchorRotation * relativeRotation);
    }

    /// <summary>
    /// Velocity of a tracked transform over its last fixed step, m/s (<paramref name="stepSeconds"/> the
    /// step's length); false when it is not tracked.
    /// </summary>
    public bool TryGetStepVelocity(Transform transform, float stepSeconds, out Vector3 velocity)
    {
        velocity = Vector3.Zero;
        if (stepSeconds <= 0f || !tracks.TryGetValue(transform, out Track track))
            return false;
        velocity = (track.Position - track.PreviousPosition) / stepSeconds;
        return true;
    }

    /// <summary>World matrix to draw <paramref name="transform"/> with (row-vector convention, scale included).</summary>
    public Matrix4x4 GetDrawMatrix(Transform transform, float alpha)
    {
        Matrix4x4 world = transform.LocalToWorld;
        Transform? anchor = FindTrackedAnchor(transform, out Track track);
        if (anchor is null)
            return world;

        BlendTrack(in track, alpha, out Vector3 anchorPosition, out Quaternion anchorRotation);
        Matrix4x4 inverseAnchor = Matrix4x4.CreateTranslation(-anchor.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(anchor.Rotation));
        Matrix4x4 blendedAnchor = Matrix4x4.CreateFromQuaternion(anchorRotation) * Matrix4x4.CreateTranslation(anchorPosition);
        return world * inverseAnchor * blendedAnchor;
    }

    private void Record(Transform transform)
    {
        Vector3 position = transform.Position;
        Quaternion rotation = transform.Rotation;
        if (tracks.TryGetValue(transform, out Track track) && track.Step != step)
        {
            bool teleported = Vector3.DistanceSquared(track.Position, position) > TeleportDistance * TeleportDistance;
            track.PreviousPosition = teleported ? position : track.Position;
            track.PreviousRotation = teleported ? rotation : track.Rotation;
        }
        else
        {
            track.PreviousPosition = position;
            track.PreviousRotation = rotation;
        }

        track.Position = position;
        track.Rotation = rotation;
        track.Version = transform.Version;
        track.Step = step;
        tracks[transform] = track;
    }

    private void ForgetUnrecorded()
    {
        stale.Clear();
        foreach (KeyValuePair<Transform, Track> pair in tracks)
        {
            if (pair.Value.Step != step)
                stale.Add(pair.Key);
        }

        for (int i = 0; i < stale.Count; i++)
            tracks.Remove(stale[i]);
    }

    // The nearest tracked transform at or above this one that has not been moved since its last step.
    private Transform? FindTrackedAnchor(Transform transform, out Track track)
    {
        for (Transform? t = transform; t is not null; t = t.Parent)
        {
            if (!tracks.TryGetValue(t, out track))
                continue;
            return t.Version == track.Version ? t : null;
        }

        track = default;
        return null;
    }

    private static void BlendTrack(in Track track, float alpha, out Vector3 position, out Quaternion rotation)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        position = Vector3.Lerp(track.PreviousPosition, track.Position, alpha);
        rotation = Quaternion.Slerp(track.PreviousRotation, track.Rotation, alpha);
    }

    private struct Track
    {
        public Vector3 PreviousPosition;
        public Quaternion PreviousRotation;
        public Vector3 Position;
        public Quaternion Rotation;
        public int Version;
        public int Step;
    }
}
