using System.Numerics;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Time;

namespace QuorvaKartPhysics;

// Grip, suspension, drive and the other forces of the fixed step.
public partial class Kart
{
    // Both pedals above this hold a burnout.
    private const float BurnoutPedalThreshold = 0.9f;

    // Half-width of the speed band around the burnout limit: starts below, ends above.
    private const float BurnoutSpeedBand = 0.1f;

    // Braking loosens grip fully from this speed up: clamp01(speed × this).
    private const float SlipSpeedScale = 0.1f;

    // Grip never quite cancels all sideways speed in one step.
    private const float MaxGripFactor = 0.9f;

    // Strength of the drift-start swing per unit of swing force.
    private const float DriftSwingScale = -100f;

    // Drive input below this counts as none for the auto-stop.
    private const float NoDriveInput = 0.001f;

    // Landing events closer together than this (level time, seconds) are merged.
    private const float MinLandEventInterval = 0.2f;

    private void UpdateBurnout()
    {
        bool pedals = accelInput > BurnoutPedalThreshold && brakeInput > BurnoutPedalThreshold;
        float speed = MathF.Abs(localVel.Z);
        float limit = burnout ? burnoutSpeedLimit + BurnoutSpeedBand : burnoutSpeedLimit - BurnoutSpeedBand;
        burnout = grounded && speed < limit && pedals;
    }

    private void ApplySidewaysGrip()
    {
        float loosening = localVel.Z > 0f ? brakeInput : accelInput;
        float grip = MathX.Clamp(1f - loosening * MathX.Clamp01(velMag * SlipSpeedScale) * brakeSlipAmount, 0f, MaxGripFactor);
        float swing = driftSwingForce * MathX.Clamp01(driftSwingTime) * driftDir * DriftSwingScale;
        float sideways;
        if (grounded || IsHoppingNearGround)
        {
            float surfaceGrip = grounded ? maxGroundFriction : 1f;
            sideways = swing - grip * localVel.X * sidewaysFriction * surfaceGrip;
        }
        else
        {
            // A kart on its side gets no sideways grip.
            float upright = 1f - MathF.Abs(Vector3.Dot(rightDir, MathX.Up));
            sideways = swing - grip * localVel.X * airSidewaysFriction * upright;
        }

        rb.AddForce(rightDir * sideways);
    }

    // The first moments of a hop, before free flight: ground-style grip and full steering.
    private bool IsHoppingNearGround => jumped && airGrounded && !leftGroundJump;

    private void ApplyGroundForces(float targetSpeed, bool wasGrounded)
    {
        ApplySpring();
        if (jumpTime == 0f)
        {
            GrantLandingBoost();
            jumped = false;
            ApplyGroundStick();
        }

        airTime = 0f;
        if (!spinningOut)
        {
            ApplyDrive(targetSpeed);
            ApplyAutoStop();
        }

        RaiseLandEvent(wasGrounded);
    }

    // Upward speed is not damped while a hop impulse runs.
    private void ApplySpring()
    {
        float upperLimit = springDampVelMax * (jumpTime == 0f ? 1f : 0f);
        float damped = MathX.Clamp(localVel.Y, springDampVelMin, upperLimit);
        float push = 1f - compression * MathX.Clamp01(compressionSpringFactor) - damped * springDampening;
        rb.AddForce(groundNormal * springForce * push);
    }

    // Pulls a kart whose wheels hang past the threshold onto the ground; fades out on walls and ceilings.
    private void ApplyGroundStick()
    {
        float hang = MathX.Clamp01(compression - groundStickCompression);
        rb.AddForce(-groundNormal * groundStickForce * hang * MathX.Clamp01(Vector3.Dot(groundNormal, MathX.Up)));
    }

    private void ApplyDrive(float targetSpeed)
    {
        float vz = localVel.Z;
        bool sameWay = MathX.Sign3(targetSpeed) == MathX.Sign3(vz);
        float gain = MathF.Abs(targetSpeed) > MathF.Abs(vz) && sameWay
            ? acceleration + MathX.Clamp01(boostReserve) * boostAccelAdd
            : 1f;
        float brake = MathX.Sign2(targetInput) != MathX.Sign2(vz) ? brakeForce : 1f;
        float coast = targetInput != 0f || (MathF.Abs(vz) > MathF.Abs(targetSpeed) && sameWay) ? 1f : coastingFriction;
        float slope = MathX.Clamp01(slopeFriction + 1f - Vector3.Dot(forwardDir * MathX.Sign2(targetSpeed), MathX.Up));
        rb.AddForce(forwardDir * ((targetSpeed - vz) * gain * maxGroundFriction * brake * coast * slope));
    }

    private void ApplyAutoStop()
    {
        if (MathF.Abs(targetInput) < NoDriveInput && velMag < autoStopSpeed)
            rb.AddForce(-rb.Velocity * autoStopForce);
    }

    private void RaiseLandEvent(bool wasGrounded)
    {
        float levelTime = GameTime.SinceSceneLoad;
        if (wasGrounded || levelTime - lastLandTime < MinLandEventInterval)
            return;
        lastLandTime = levelTime;
        landEvent.Invoke();
    }

    private void FlattenInAir(float dt)
    {
        Vector3 level = MathX.Normalize(MathX.ProjectOnPlane(forwardDir, MathX.Up));
        Quaternion target = MathX.LookRotation(level, MathX.Up);
        rotator!.Rotation = MathX.Lerp(rotator.Rotation, target, airFlattenRate * StepFractionScale * dt);
        CentreRotator();
        leftGroundJump = true;
    }

    private void LimitFallSpeed()
    {
        if (!grounded && localVel.Y < -maxFallSpeed)
            rb.AddForce(MathX.Up * -(maxFallSpeed + localVel.Y));
    }
}
