using Quorva.Engine.Mathematics;

namespace QuorvaKartPhysics;

// Input setters: the driver input channel is their only caller. Each applies the active gate.
public partial class Kart
{
    public void SetAccel(float accel) => accelInput = active ? MathX.Clamp(accel, 0f, 1f) : 0f;

    public void SetBrake(float brake) => brakeInput = active ? MathX.Clamp(brake, 0f, 1f) : 0f;

    public void SetSteer(float steer) => steerInput = active ? MathX.Clamp(steer, -1f, 1f) : 0f;

    /// <summary>Holds the drift button; a press (released → held) is flagged until the next update.</summary>
    public void SetDrift(bool drift)
    {
        bool held = active && drift;
        driftButtonDown = held && !driftButton;
        driftButton = held;
    }

    /// <summary>Holds the boost button; a press (released → held) is flagged until the next update.</summary>
    public void SetBoost(bool boostIn)
    {
        bool held = active && boostIn;
        boostButtonDown = held && !boostButton;
        boostButton = held;
    }
}
