using Quorva.Engine.Core;
using Quorva.Engine.Diagnostics;
using QuorvaKartPhysics;

/// <summary>
/// Holds the computer karts below it at the start and releases them a second after the countdown. Karts
/// with the drifting driver are held as well, so nobody leaves before the start.
/// </summary>
public class AiActivator : Component
{
    /// <summary>Seconds of scaled time the drivers are held back.</summary>
    public const float HoldSeconds = 5f;

    protected override void OnFirstFrame()
    {
        SetDriversEnabled(false);
        CallLater(ActivateAi, HoldSeconds);
    }

    public void ActivateAi()
    {
        Log.Info("Activating Ai");
        SetDriversEnabled(true);
    }

    private void SetDriversEnabled(bool enabled)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject kart = Transform.GetChild(i).SceneObject;
            if (kart.GetComponent<BasicWaypointFollower>() is { } driver)
                driver.Enabled = enabled;
            if (kart.GetComponent<BasicWaypointFollowerDrift>() is { } drifter)
                drifter.Enabled = enabled;
        }
    }
}
