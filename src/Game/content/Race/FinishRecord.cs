using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using Quorva.Engine.Time;

namespace QuorvaKart.Content;

/// <summary>For the run report: the karts in the order they first reached the finish line, with the game time of it.</summary>
public sealed class FinishRecord : Component
{
    private readonly List<(string Name, float Seconds)> crossings = [];

    /// <summary>First crossings in order: kart name and seconds of game time since the race scene loaded.</summary>
    public IReadOnlyList<(string Name, float Seconds)> Crossings => crossings;

    /// <summary>The gate a kart must have been through for its crossing to count, as at the finish line.</summary>
    public LapGate? lapGate;

    /// <summary>Where the player's kart is in <see cref="Crossings"/>; -1 before it crosses.</summary>
    public int PlayerPlace { get; private set; } = -1;

    /// <summary>Room for every kart of the race, so a crossing allocates nothing mid-race.</summary>
    public void Reserve(int karts) => crossings.EnsureCapacity(karts);

    /// <summary>The game time a kart first crossed, or null if it never did.</summary>
    public float? SecondsOf(string name)
    {
        foreach ((string kart, float seconds) in crossings)
        {
            if (kart == name)
                return seconds;
        }

        return null;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject kart = TriggerEntry.ObjectOf(other);
        if (kart.Tag is not (TempComplete.PlayerTag or TempComplete.ComputerTag) || SecondsOf(kart.Name) is not null)
            return;
        if (lapGate is not null && !lapGate.HasPassed(kart))
            return;
        if (kart.Tag == TempComplete.PlayerTag && PlayerPlace < 0)
            PlayerPlace = crossings.Count;
        crossings.Add((kart.Name, GameTime.SinceSceneLoad));
    }
}
