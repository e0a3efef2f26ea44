namespace Quorva.Engine.Jitter;

/// <summary>A trigger volume and a collider overlapping it (either may be the trigger).</summary>
internal readonly record struct TriggerOverlap(ColliderEntry A, ColliderEntry B)
{
    public ColliderPair Key => new(A.Id, B.Id);
}
