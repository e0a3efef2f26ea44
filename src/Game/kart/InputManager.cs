using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Input;

namespace QuorvaKartPhysics;

/// <summary>
/// Turns the on-screen buttons and the keyboard into one set of process-wide input values. The values
/// are static so every reader sees them without a reference, and they outlive scene changes on purpose.
/// </summary>
[RunsIn(FramePhase.Input)]
public partial class InputManager : Component
{
    public static float accelInput;
    public static float brakeInput;
    public static float steerInput;
    public static bool driftButton;
    public static bool boostButton;
    public static bool itemButtonDown;
    public static bool lookBackButton;
    public static Vector2 camRotInput;

    protected override void OnFrame() => PollKeys();

    private void PollKeys()
    {
        if (GameInput.GetKeyDown(Key.W))
            RaceDown();
        if (GameInput.GetKeyUp(Key.W))
            RaceUp();
        if (GameInput.GetKeyDown(Key.S))
            BrakeDown();
        if (GameInput.GetKeyUp(Key.S))
            BrakeUp();
        if (GameInput.GetKeyDown(Key.A))
            LeftDown();
        if (GameInput.GetKeyUp(Key.A))
            LeftUp();
        if (GameInput.GetKeyDown(Key.D))
            RightDown();
        if (GameInput.GetKeyUp(Key.D))
            RightUp();
        if (DriverKeys.Boost.WentDown)
            BoostDown();
        if (DriverKeys.Boost.WentUp)
            BoostUp();
        if (DriverKeys.Item.WentDown)
            ItemDown();
        if (DriverKeys.Item.WentUp)
            ItemUp();

        // Drift and look back have no key in the touch layout; the desktop build gives them one each.
        if (DriverKeys.Drift.WentDown)
            DriftDown();
        if (DriverKeys.Drift.WentUp)
            DriftUp();
        if (DriverKeys.LookBack.WentDown)
            LookBackDown();
        if (DriverKeys.LookBack.WentUp)
            LookBackUp();
    }

    public void RaceDown() => accelInput = 1f;

    public void RaceUp() => accelInput = 0f;

    public void BrakeDown() => brakeInput = 1f;

    public void BrakeUp() => brakeInput = 0f;

    public void LeftDown() => steerInput = -1f;

    // Releasing either steering button centres the wheel, even while the other one is held.
    public void LeftUp() => steerInput = 0f;

    public void RightDown() => steerInput = 1f;

    public void RightUp() => steerInput = 0f;

    public void DriftDown() => driftButton = true;

    public void DriftUp() => driftButton = false;

    public void BoostDown() => boostButton = true;

    public void BoostUp() => boostButton = false;

    public void ItemDown() => itemButtonDown = true;

    public void ItemUp() => itemButtonDown = false;

    public void LookBackDown() => lookBackButton = true;

    public void LookBackUp() => lookBackButton = false;
}
