namespace Quorva.Engine.Jitter;

/// <summary>An unordered pair of registered colliders, keyed by their ids (lower first).</summary>
internal readonly record struct ColliderPair
{
    public ColliderPair(int a, int b)
    {
        Low = Math.Min(a, b);
        High = Math.Max(a, b);
    }

    public int Low { get; }

    public int High { get; }
}
