using Quorva.Engine.Mathematics;

namespace QuorvaKartPhysics;

// Drift start and end, the drift's turn input and the yaw the visible body shows.
public partial class Kart
{
    // A drift takes its direction only once grounded with no hop impulse running.
    private void TryStartDrift()
    {
        if (!canDrift || !driftButton || !driftReleased || spinningOut)
            return;
        drifting = true;
        if (!grounded || jumpTime != 0f || driftDir != 0)
            return;
        if (steerInput != 0f)
        {
            driftSwingTime = driftSwingDuration;
            driftDir = steerInput < 0f ? -1 : 1;
        }

        driftReleased = false;
    }

    // Releasing pays the charges out; slowing down or a burnout ends the drift and the fixed step pays out.
    private void EndDriftOnFrameAuto()
    {
        if (!driftButton)
        {
            driftReleased = true;
            EndDriftBoost();
            return;
        }

        if (burnout || localVel.Z < minDriftSpeed)
            CancelDrift();
    }

    private void EndDriftOnFrame()
    {
        if (!driftButton)
        {
            CancelDrift();
            driftReleased = true;
        }
        else if (burnout || localVel.Z < minDriftSpeed)
            CancelDrift();
    }

    private void CancelDrift()
    {
        driftDir = 0;
        drifting = false;
        driftSwingTime = 0f;
    }

    // Stick into the drift turns with maxDriftAngle, against it with minDriftAngle.
    private float DriftAngle => MathX.Lerp(minDriftAngle, maxDriftAngle, MathF.Abs((steerInput + driftDir) * 0.5f));

    private float DriftTurnInput() =>
        SpeedSteerFactor(localVel.Z) * DriftAngle * driftDir * BrakeSteerFactor(localVel.Z);

    private void UpdateVisualTarget()
    {
        float yaw;
        if (IsDriftingWithDirection)
            yaw = DriftAngle * driftDir * visualDriftFactor;
        else if (!grounded && canDrift && driftButton && localVel.Z >= minDriftSpeed)
            yaw = minDriftAngle * steerInput * visualDriftAirFactor;
        else
        {
            targetForward = MathX.Forward;
            return;
        }

        targetForward = new System.Numerics.Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
    }
}
