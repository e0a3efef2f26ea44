using Quorva.Engine.Input;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// Temporary: drives the practice kart from W/A/S/D and Space until the race scene brings the
/// game's own controls.
/// </summary>
public sealed class PracticeKeyboardDriver : KartInput
{
    protected override void OnFrame()
    {
        float vertical = GameInput.GetAxis(InputState.Vertical);
        targetAccel = Math.Max(0f, vertical);
        targetBrake = Math.Max(0f, -vertical);
        targetSteer = GameInput.GetAxis(InputState.Horizontal);
        drifting = GameInput.GetKey(Key.Space);
        base.OnFrame();
    }
}
