using Quorva.Engine.Core;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Physics;

/// <summary>
/// The finish line. A computer kart reaching it first means the player can no longer win; the player
/// reaching it wins while no computer kart has, and otherwise only sees the failure panel. A kart that
/// has not been round the lap (through the lap gate) does not count.
/// </summary>
public sealed class TempComplete : Component
{
    public const string PlayerTag = "Player";
    public const string ComputerTag = "AiCar";

    /// <summary>No computer kart has reached the line yet.</summary>
    public bool playerIsFirst = true;

    /// <summary>When set, only karts that have been through this gate reach the line.</summary>
    public LapGate? lapGate;

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject entering = TriggerEntry.ObjectOf(other);
        string tag = entering.Tag;
        Log.Info("Triggered");
        Log.Info(tag);
        if (lapGate is not null && !lapGate.HasPassed(entering))
            return;
        if (tag == ComputerTag)
        {
            playerIsFirst = false;
            return;
        }

        if (tag != PlayerTag || GameplayController.Of(Scene) is not { } race)
            return;
        if (playerIsFirst)
            race.gameComplete();
        else
            race.failedPanel?.SetActive(true);
    }
}
