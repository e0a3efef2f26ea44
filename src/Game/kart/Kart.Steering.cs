using System.Numerics;
using Quorva.Engine.Mathematics;

namespace QuorvaKartPhysics;

// Turning the heading frame, the front wheels' visual steer, and the lean and offset of the visible body.
public partial class Kart
{
    // Guards divisions by tuning values that may be authored as zero.
    private const float MinDivisor = 0.01f;

    // Drive input beyond this that opposes the motion counts as braking for steering.
    private const float BrakeSteerInputThreshold = 0.001f;

    /// <summary>Steer shown by the front wheels.</summary>
    public float GetVisualSteer() => visualSteer;

    private bool IsDriftingWithDirection => drifting && driftDir != 0;

    private float TurnInput()
    {
        if (burnout)
            return steerInput;
        return IsDriftingWithDirection ? DriftTurnInput() : NormalTurnInput();
    }

    private float NormalTurnInput()
    {
        float vz = localVel.Z;
        float turn = SpeedSteerFactor(vz) * steerInput;
        if (grounded)
        {
            // Reversing steers the other way; steering fades out as the kart comes to rest.
            float fade = steerSlowLimit > 0f ? MathX.Clamp01(MathF.Abs(vz) / MathF.Max(steerSlowLimit, MinDivisor)) : 1f;
            turn *= MathX.Sign2(vz) * fade;
        }

        float air = grounded || IsHoppingNearGround ? 1f : airSteer;
        return turn * air * BrakeSteerFactor(vz);
    }

    // Steering weakens from maxSteer at rest to minSteer at steerSpeedLimit and above.
    private float SpeedSteerFactor(float vz) =>
        MathX.Lerp(maxSteer, minSteer, MathF.Abs(vz) / MathF.Max(steerSpeedLimit, MinDivisor));

    private float BrakeSteerFactor(float vz) =>
        MathX.Sign2(targetInput) != MathX.Sign2(vz) && MathF.Abs(targetInput) > BrakeSteerInputThreshold
            ? 1f + brakeSteerIncrease
            : 1f;

    private void UpdateTurnSpeed(float turnInput, float dt) =>
        targetTurnSpeed = MathX.Lerp(targetTurnSpeed, turnInput, steerRate * StepFractionScale * dt);

    // While drifting the wheels show opposite lock.
    private void UpdateVisualSteer(float dt)
    {
        float speed = MathF.Abs(localVel.Z);
        float speedFactor = speed > 0f ? MathX.Clamp01(visualSteerSpeedLimit / speed) : 1f;
        float target = IsDriftingWithDirection ? -steerInput - driftDir : steerInput * speedFactor;
        visualSteer = MathX.Lerp(visualSteer, target, visualSteerRate * StepFractionScale * dt);
    }

    private void UpdateTilt(float dt)
    {
        forwardTilt = MathX.Clamp(localAccel.Z, -1f, 1f) * accelTiltAmount + MathX.Clamp01(boostReserve - 1f) * boostWheelie;
        float turn = MathX.Clamp(targetTurnSpeed, -1f, 1f);
        float rollTarget = MathX.Clamp(localAccel.X, -1f, 1f) * accelTiltAmount
            + turn * turnTiltAmount * MathX.Clamp01(velMag / MathF.Max(MinDivisor, turnTiltReferenceSpeed)) * MathX.Sign2(localVel.Z);
        sideTilt = MathX.Lerp(sideTilt, rollTarget, turnTiltRate * StepFractionScale * dt);
        targetForward.Y += forwardTilt;
    }

    // Leans the visible body, then lifts and shifts it so its lowered end or side does not sink.
    private void PoseVisualBody(float dt)
    {
        Quaternion wanted = MathX.LookRotation(targetForward, MathX.Up) * MathX.AngleAxis(-sideTilt, MathX.Forward);
        Quaternion pose = MathX.Lerp(visualHolder!.LocalRotation, wanted, visualRotationRate * StepFractionScale * dt);
        visualHolder.LocalRotation = pose;

        Vector3 nose = MathX.Rotate(pose, MathX.Forward);
        Vector3 noseInPitchPlane = MathX.Normalize(new Vector3(0f, nose.Y, nose.Z));
        float pitch = MathF.Atan2(noseInPitchPlane.Y, noseInPitchPlane.Z);
        Vector3 side = MathX.Rotate(pose, MathX.Right);
        float roll = MathF.Atan2(side.Y, side.X);

        float pitchOffset = MathF.Tan(pitch) * (pitch > 0f ? backLength : frontLength);
        float rollOffset = MathF.Tan(roll) * sideWidth * 0.5f;
        float heightSign = invertTurnTiltHeightOffset ? -1f : 1f;
        Vector3 offset = MathX.Up * (MathF.Abs(pitchOffset) + MathF.Abs(rollOffset) * heightSign)
            - MathX.Right * (rollOffset * 2f * turnTiltSideOffsetFactor * MathF.Abs(targetForward.Z))
            - MathX.Forward * pitchOffset;
        // Then lowered along the body's own up axis, worked out in the heading frame so the body moves once.
        Vector3 bodyUp = MathX.Rotate(pose, MathX.Up);
        visualHolder.LocalPosition = offset - bodyUp * (MathF.Abs(rollOffset) * localTiltOffsetCompensation);
    }

    // A turn about the frame's own up axis is the same in local terms, which saves walking the parents.
    private void YawRotator(float dt) =>
        rotator!.LocalRotation *= MathX.AngleAxis((targetTurnSpeed + wallBounceTurn) * StepFractionScale * dt, MathX.Up);
}
