namespace QuorvaKartPhysics;

/// <summary>The player's input channel: copies the shared control values into its kart every frame.</summary>
public partial class KartInputPlayer : KartInput
{
    protected override void OnFrame()
    {
        targetAccel = InputManager.accelInput;
        targetBrake = InputManager.brakeInput;
        targetSteer = InputManager.steerInput;
        drifting = InputManager.driftButton;
        boosting = InputManager.boostButton;
        if (InputManager.itemButtonDown)
            PressItem();
        base.OnFrame();
    }
}
