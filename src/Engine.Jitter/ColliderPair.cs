namespace Quorva.Engine.Jitter;

/// <summary>An unordered pair of registered colliders, keyed by their ids (lower first).</summary>
internal readonly record struct ColliderPair : IComparable<ColliderPair>
{
    public ColliderPair(int a, int b)
    {
        Low = Math.Min(a, b);
        High = Math.Max(a, b);
    }

    public int Low { get; }

    public int High { get; }

    /// <summary>Orders pairs by their lower id, then their higher one: the order of registration.</summary>
    public int CompareTo(ColliderPair other)
    {
        int low = Low.CompareTo(other.Low);
        return low != 0 ? low : High.CompareTo(other.High);
    }
}
