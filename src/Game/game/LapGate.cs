using Quorva.Engine.Core;
using Quorva.Engine.Physics;

/// <summary>
/// A volume across the road on the far side of the lap. The finish line counts only karts that have
/// been through it, so backing over the line from the grid is not a finish.
/// </summary>
public sealed class LapGate : Component
{
    private readonly HashSet<SceneObject> passed = [];

    public bool HasPassed(SceneObject kart) => passed.Contains(kart);

    /// <summary>Room for every kart of the race, so a kart's first pass allocates nothing mid-race.</summary>
    public void Reserve(int karts) => passed.EnsureCapacity(karts);

    protected override void OnTriggerEnter(Collider other) => passed.Add(TriggerEntry.ObjectOf(other));
}
