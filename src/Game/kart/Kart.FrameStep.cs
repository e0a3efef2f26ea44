namespace QuorvaKartPhysics;

// The per-frame step: button presses are handled here, once each, whatever runs first in the frame.
public partial class Kart
{
    protected override void OnFrame()
    {
        TryStartHop();
        TryStartDrift();
        switch (boostType)
        {
            case KartBoostType.DriftAuto:
                EndDriftOnFrameAuto();
                break;
            case KartBoostType.DriftManual:
                EndDriftOnFrame();
                HandleDriftManualPress();
                break;
            case KartBoostType.Manual:
                EndDriftOnFrame();
                HandleManualPress();
                break;
        }
    }
}
