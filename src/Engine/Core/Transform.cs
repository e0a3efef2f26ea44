using System.Numerics;

namespace Quorva.Engine.Core;

/// <summary>
/// Placement of a scene object: local position (metres), rotation and scale relative to its parent,
/// and the world placement derived from them. Children are kept in order. The world placement is
/// cached and rebuilt only after this transform or an ancestor has moved.
/// </summary>
public sealed class Transform
{
    // Versions start at zero and only grow, so no cache is ever stamped with this.
    private const int NoCache = -1;

    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // This transform's share of Version: bumped by each move of its own, and offset on reparenting so
    // that the total keeps growing. A move is O(1); descendants see it through the sum.
    private int ownVersion;

    // Watched transforms at or below this one, and the watch they count their moves in (null when none).
    private int watchedBelow;
    private MoveWatch? watch;

    // World placement, each part stamped with the Version it was built at.
    private int worldPoseVersion = NoCache;
    private Vector3 worldPosition;
    private Quaternion worldRotation;
    private int localToWorldVersion = NoCache;
    private Matrix4x4 localToWorld;
    private int worldToLocalVersion = NoCache;
    private Matrix4x4 worldToLocal;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The object this transform places.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The transform this one is placed relative to; null at the scene root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>
    /// Grows whenever this transform or an ancestor moves (reparenting and teardown included) and never
    /// otherwise, so a value never comes back: readers cache derived data and compare it for equality.
    /// Reading it walks up to the root.
    /// </summary>
    public int Version => Parent is null ? ownVersion : ownVersion + Parent.ChainVersion();

    /// <summary>The direct child at <paramref name="index"/>, in the order they were parented.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>Counts this transform's moves, and its ancestors', in <paramref name="moves"/> until <see cref="Unwatch"/>.</summary>
    internal void Watch(MoveWatch moves) => AddWatched(this, moves, 1);

    /// <summary>Stops counting in <paramref name="moves"/> what <see cref="Watch"/> started counting.</summary>
    internal void Unwatch(MoveWatch moves) => AddWatched(this, moves, -1);

    /// <summary>Position relative to the parent (the world when it has none), metres in the parent's scaled frame.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Touch(); }
    }

    /// <summary>Rotation relative to the parent; kept normalised.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Touch(); }
    }

    /// <summary>Scale of what is drawn under this transform; rotations ignore it.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Touch(); }
    }

    /// <summary>World position in metres.</summary>
    public Vector3 Position
    {
        get
        {
            if (Parent is null)
                return localPosition;
            RefreshWorldPose();
            return worldPosition;
        }

        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (Parent is null)
                return localRotation;
            RefreshWorldPose();
            return worldRotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World direction of local +z, unit length.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>World direction of local +y, unit length.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>World direction of local +x, unit length.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>Sets the world position (metres) and rotation as one move.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = Parent is null ? position : Parent.InverseTransformPoint(position);
        localRotation = Quaternion.Normalize(Parent is null ? rotation : Quaternion.Inverse(Parent.Rotation) * rotation);
        Touch();
    }

    // Points: the own level is applied directly and the ancestors through their cached matrices, so a
    // leaf that moves every step (a wheel) rebuilds nothing, while its siblings share the parent's matrix.
    /// <summary>Local point to world point (scale, rotation and position of every ancestor).</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Vector3 inParent = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return Parent is null ? inParent : Vector3.Transform(inParent, Parent.LocalToWorld);
    }

    /// <summary>World point to local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 inParent = Parent is null ? world : Vector3.Transform(world, Parent.WorldToLocal);
        return Vector3.Transform(inParent - localPosition, Quaternion.Inverse(localRotation)) / SafeScale(localScale);
    }

    /// <summary>Local direction to world direction (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>World direction to local direction (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>World matrix (row-vector convention: v × M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            int version = Version;
            if (localToWorldVersion != version)
            {
                Matrix4x4 local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                localToWorld = Parent is null ? local : local * Parent.LocalToWorld;
                localToWorldVersion = version;
            }

            return localToWorld;
        }
    }

    // Inverse of LocalToWorld, built level by level so a near-zero scale stays finite.
    private Matrix4x4 WorldToLocal
    {
        get
        {
            int version = Version;
            if (worldToLocalVersion != version)
            {
                Matrix4x4 local = Matrix4x4.CreateTranslation(-localPosition) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(localRotation)) * Matrix4x4.CreateScale(Vector3.One / SafeScale(localScale));
                worldToLocal = Parent is null ? local : Parent.WorldToLocal * local;
                worldToLocalVersion = version;
            }

            return worldToLocal;
        }
    }

    /// <summary>Rotates about a world axis through the transform's own position.</summary>
    public void RotateWorld(Quaternion worldRotation) => Rotation = worldRotation * Rotation;

    /// <summary>Rotates about an axis of the transform's own frame.</summary>
    public void RotateLocal(Quaternion selfRotation) => Rotation = Rotation * selfRotation;

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: the scene root). With
    /// <paramref name="keepWorldPlacement"/> the world position and rotation stay as they are.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent)
            return;
        for (Transform? t = parent; t is not null; t = t.Parent)
        {
            if (t == this)
                throw new InvalidOperationException($"'{SceneObject.Name}' cannot become its own descendant.");
        }

        if (watch is not null && parent is not null)
            CheckOneWatch(parent, watch);

        Vector3 placedPosition = Position;
        Quaternion placedRotation = Rotation;
        int versionBefore = Version;
        Parent?.children.Remove(this);
        MoveUnder(parent);
        parent?.children.Add(this);
        if (keepWorldPlacement)
        {
            localPosition = parent is null ? placedPosition : parent.InverseTransformPoint(placedPosition);
            localRotation = parent is null ? placedRotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * placedRotation);
        }

        ContinueVersionFrom(versionBefore);
        SceneObject.OnParentChanged();
    }

    /// <summary>True when <paramref name="ancestor"/> is this transform or one above it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (Transform? t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
                return true;
        }

        return false;
    }

    /// <summary>The topmost ancestor (this transform when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.Parent is not null)
                t = t.Parent;
            return t;
        }
    }

    /// <summary>First child with this name, searching direct children only.</summary>
    public Transform? Find(string name)
    {
        foreach (Transform child in children)
        {
            if (child.SceneObject.Name == name)
                return child;
        }

        return null;
    }

    internal void DetachFromParentForTeardown()
    {
        int versionBefore = Version;
        Parent?.children.Remove(this);
        MoveUnder(null);
        ContinueVersionFrom(versionBefore);
        SceneObject.NoteHierarchyChange();
    }

    private void Touch()
    {
        ownVersion++;
        watch?.Count();
    }

    // The watched transforms below this one now count under the new parent's chain instead of the old one's.
    private void MoveUnder(Transform? parent)
    {
        MoveWatch? moves = watch;
        if (moves is not null && Parent is not null)
            AddWatched(Parent, moves, -watchedBelow);
        Parent = parent;
        if (moves is not null)
        {
            if (parent is not null)
                AddWatched(parent, moves, watchedBelow);
            moves.Count();
        }
    }

    private static void AddWatched(Transform from, MoveWatch moves, int count)
    {
        CheckOneWatch(from, moves);
        for (Transform? t = from; t is not null; t = t.Parent)
        {
            t.watchedBelow += count;
            t.watch = t.watchedBelow > 0 ? moves : null;
        }
    }

    // A hierarchy belongs to one scene and so to one physics world: two watches in one chain would each miss
    // the other's moves.
    private static void CheckOneWatch(Transform from, MoveWatch moves)
    {
        for (Transform? t = from; t is not null; t = t.Parent)
        {
            if (t.watch is not null && t.watch != moves)
                throw new InvalidOperationException($"'{t.SceneObject.Name}' is already watched for moves by another world.");
        }
    }

    // Version kept out of line so that a root's read is a field read at the call site.
    private int ChainVersion()
    {
        int version = 0;
        for (Transform? t = this; t is not null; t = t.Parent)
            version += t.ownVersion;
        return version;
    }

    // After a change of parent: the new parent's Version plus our share is one past the old total.
    private void ContinueVersionFrom(int versionBefore) =>
        ownVersion = versionBefore + 1 - (Parent?.Version ?? 0);

    // Only called with a parent: a root's world pose is its local one.
    private void RefreshWorldPose()
    {
        int version = Version;
        if (worldPoseVersion == version)
            return;
        worldPosition = Parent!.TransformPoint(localPosition);
        worldRotation = Parent.Rotation * localRotation;
        worldPoseVersion = version;
    }

    private static Vector3 SafeScale(Vector3 s) => new(
        MathF.Abs(s.X) < 1e-8f ? 1e-8f : s.X,
        MathF.Abs(s.Y) < 1e-8f ? 1e-8f : s.Y,
        MathF.Abs(s.Z) < 1e-8f ? 1e-8f : s.Z);
}
