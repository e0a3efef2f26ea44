namespace Quorva.Engine.Jitter;

/// <summary>The contacts of one collider pair in a step, gathered from all its Jitter2 arbiters (one per triangle of a mesh).</summary>
internal struct ContactPairRecord
{
    /// <summary>The side of Jitter2's first body; contact normals point from it toward <see cref="B"/>.</summary>
    public ColliderEntry A;

    public ColliderEntry B;

    public int FirstContact;

    public int LastContact;
}
