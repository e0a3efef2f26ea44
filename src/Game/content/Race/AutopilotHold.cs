using Quorva.Engine.Core;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>Keeps the autopilot's hands off the player's kart until the countdown says "GO!".</summary>
public sealed class AutopilotHold : Component
{
    private KartInput? driver;

    protected override void OnFirstFrame()
    {
        driver = GetComponent<BasicWaypointFollowerDrift>();
        if (driver is null)
            return;
        driver.Enabled = false;
        CallLater(Release, GameplayController.CountdownSeconds - 1f);
    }

    private void Release()
    {
        if (driver is not null)
            driver.Enabled = true;
    }
}
