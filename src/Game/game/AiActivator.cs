using Quorva.Engine.Core;
using Quorva.Engine.Diagnostics;
using QuorvaKartPhysics;

/// <summary>Holds the computer karts below it at the start and releases them a second after the countdown.</summary>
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
            BasicWaypointFollower? driver = Transform.GetChild(i).SceneObject.GetComponent<BasicWaypointFollower>();
            if (driver is not null)
                driver.Enabled = enabled;
        }
    }
}
