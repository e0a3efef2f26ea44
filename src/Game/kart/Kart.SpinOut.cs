using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Time;

namespace QuorvaKartPhysics;

// Spin-out: the kart stops dead and its visible body spins while the body slides to a halt.
public partial class Kart
{
    // The visible body eases toward the spin pose at this rate per second.
    private const float SpinPoseRate = 20f;

    // Spin speed never drops below this share of the rate, nor goes above the full rate.
    private const float MinSpinSlowdown = 0.1f;
    private const float MaxSpinSlowdown = 1f;

    // Nodding of the yaw spin, relative to the turn.
    private const float YawSpinNod = 0.1f;

    // The spin under way: its axis and direction, the turn so far and the turn it ends at, radians.
    private SpinAxis spinAxis;
    private float spinDirection;
    private float currentSpin;
    private float maxSpin;

    // The fixed step of the last turn: the next comes with a later step.
    private int spinTurnedAt;

    /// <summary>Spins the kart out <paramref name="spinCount"/> full turns about <paramref name="spinType"/>; ignored while already spinning.</summary>
    public void SpinOut(SpinAxis spinType, int spinCount)
    {
        if (spinningOut)
            return;
        CancelDrift();
        CancelDriftBoost(true);
        EmptyBoostReserve();
        BeginSpin(spinType, Math.Max(0, spinCount));
        Hitparticle1?.SetActive(true);
        Hitparticle2?.SetActive(true);
        if (rb is not null)
            rb.Velocity = Vector3.Zero;
        spinOutEvent.Invoke();
    }

    /// <summary>
    /// Runs for the kart's whole life with the sequences, one pass per fixed step, and turns a spin under
    /// way: one sequence made with the kart, so a spin-out allocates nothing.
    /// </summary>
    private IEnumerator<Wait> SpinTurns()
    {
        while (true)
        {
            if (spinningOut && GameTime.FixedStepCount > spinTurnedAt)
                TurnSpin();
            yield return Wait.NextFixedStep;
        }
    }

    private void BeginSpin(SpinAxis spinType, float spinAmount)
    {
        spinningOut = true;
        spinAxis = spinType;
        spinDirection = 0.5f - GameRandom.Value >= 0f ? 1f : -1f;
        currentSpin = 0f;
        maxSpin = spinAmount * MathF.PI * 2f;
        // The first turn comes at once, as the hit lands.
        TurnSpin();
    }

    // Full rate until the last radian, then slowing to a tenth; past the last turn the spin ends.
    private void TurnSpin()
    {
        spinTurnedAt = GameTime.FixedStepCount;
        if (MathF.Abs(currentSpin) >= maxSpin)
        {
            EndSpin();
            return;
        }

        float slowdown = MathX.Clamp(maxSpin - MathF.Abs(currentSpin), MinSpinSlowdown, MaxSpinSlowdown);
        currentSpin += spinDirection * spinRate * slowdown * GameTime.FixedDelta;
        SetSpinPose(spinAxis, currentSpin, maxSpin);
    }

    private void EndSpin()
    {
        spinningOut = false;
        spinForward = Vector3.UnitZ;
        spinOffset = Vector3.Zero;
        spinUp = Vector3.UnitY;
        boostPadUsed = false;
    }

    private void SetSpinPose(SpinAxis spinType, float c, float maxSpin)
    {
        // The hop rises and falls once over the whole spin, peaking halfway.
        Vector3 hop = MathX.Up * (spinHeight * MathF.Sin(MathF.Abs(c) / maxSpin * MathF.PI));
        switch (spinType)
        {
            case SpinAxis.Yaw:
                spinForward = new Vector3(MathF.Sin(c), YawSpinNod * MathF.Sin(2f * c), MathF.Cos(c));
                spinUp = Vector3.UnitY;
                break;
            case SpinAxis.Pitch:
                spinForward = new Vector3(0f, MathF.Sin(c), MathF.Cos(c));
                spinUp = new Vector3(0f, MathF.Cos(c), -MathF.Sin(c));
                spinOffset = hop;
                break;
            case SpinAxis.Roll:
                spinUp = new Vector3(MathF.Sin(c), MathF.Cos(c), 0f);
                spinOffset = hop;
                break;
            default:
                spinOffset = hop;
                break;
        }
    }

    private void PoseSpinningBody(float dt)
    {
        float fraction = dt * SpinPoseRate;
        visualHolder!.LocalRotation = MathX.Lerp(visualHolder.LocalRotation, MathX.LookRotation(spinForward, spinUp), fraction);
        visualHolder.LocalPosition = MathX.Lerp(visualHolder.LocalPosition, spinOffset, fraction);
        Vector3 v = rb.Velocity;
        rb.AddForce(new Vector3(-v.X, 0f, -v.Z) * spinDecel);
    }
}
