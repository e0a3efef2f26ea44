namespace Quorva.Engine.Jitter;

/// <summary>What the road-seam filter would do with a sphere's contact on a mesh triangle (<see cref="SphereSeam"/>).</summary>
internal enum SeamCase
{
    /// <summary>Inside the face, clear of every edge: the filter leaves it as it is.</summary>
    Face,

    /// <summary>Near an edge shared with a coplanar neighbour: settled along the face normal with no depth.</summary>
    CoplanarSeam,

    /// <summary>Anything else: the filter itself decides.</summary>
    Filter,
}
