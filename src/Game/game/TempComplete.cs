using Quorva.Engine.Core;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Physics;

/// <summary>
/// The finish line. A computer kart reaching it first means the player can no longer win; the player
/// reaching it wins while no computer kart has, and otherwise only sees the failure panel.
/// </summary>
public sealed class TempComplete : Component
{
    public const string PlayerTag = "Player";
    public const string ComputerTag = "AiCar";

    /// <summary>No computer kart has reached the line yet.</summary>
    public bool playerIsFirst = true;

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = TriggerEntry.ObjectOf(other).Tag;
        Log.Info("Triggered");
        Log.Info(tag);
        if (tag == ComputerTag)
        {
            playerIsFirst = false;
            return;
        }

        if (tag != PlayerTag || GameplayController.instance is not { } race)
            return;
        if (playerIsFirst)
            race.gameComplete();
        else
            race.failedPanel?.SetActive(true);
    }
}
