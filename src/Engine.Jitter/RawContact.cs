using System.Numerics;

namespace Quorva.Engine.Jitter;

/// <summary>One contact point of a pair, chained to the pair's next one.</summary>
internal struct RawContact
{
    public Vector3 Point;

    /// <summary>World normal pointing from the pair's side A toward side B.</summary>
    public Vector3 Normal;

    public float Separation;

    public int Next;
}
