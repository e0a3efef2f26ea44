using System.Numerics;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Time;

namespace QuorvaKartPhysics;

// The driving step, run every fixed physics step in this exact order.
public partial class Kart
{
    // Rates are step fractions: a rate r interpolates by r × 100 × Δt in one step.
    private const float StepFractionScale = 100f;

    // Brake input above this cancels boost and, if tuned so, the drift.
    private const float BrakeCancelThreshold = 0.1f;

    // Timers closer to zero than this count as run out, so "exactly zero" tests survive float rounding.
    private const float TimerEpsilon = 1e-5f;

    protected override void OnFixedStep()
    {
        if (!IsDrivable)
            return;
        float dt = GameTime.FixedDelta;

        AddExtraGravity();
        UpdateMotion();
        (float topSpeed, float reserveFactor) = ReadDriveInput();
        ApplyBrakeCancels();
        CountDownTimers(dt);
        bool wasGrounded = grounded;
        GroundCheck();
        AlignToGround(dt);
        UpdateBurnout();
        float targetSpeed = burnout ? burnoutSpeed : maxGroundSpeed * (reserveFactor * boostSpeedAdd + MathF.Abs(targetInput) * topSpeed);
        UpdateTurnSpeed(TurnInput(), dt);
        UpdateVisualSteer(dt);
        ApplySidewaysGrip();
        if (grounded)
            ApplyGroundForces(targetSpeed, wasGrounded);
        else if (!airGrounded)
            FlattenInAir(dt);
        else
            ApplyHopStickForce();
        if (!grounded)
            airTime += dt;
        BurnAndPushBoost(dt);
        UpdateBoostScheme(dt);
        UpdateVisualTarget();
        UpdateTilt(dt);
        if (spinningOut)
            PoseSpinningBody(dt);
        else
        {
            PoseVisualBody(dt);
            YawRotator(dt);
        }

        LimitFallSpeed();
        ApplyHopImpulse();
    }

    private void AddExtraGravity() => rb.AddForce(MathX.Up * gravityAdd);

    private void UpdateMotion()
    {
        velMag = rb.Velocity.Length();
        localVelPrev = localVel;
        localVel = rotator!.InverseTransformDirection(rb.Velocity);
        localAccel = localVel - localVelPrev;
        forwardDir = rotator.Forward;
        upDir = rotator.Up;
        rightDir = rotator.Right;
    }

    // Boost reserve counts as throttle; the reserve factor is taken before a brake may empty it.
    private (float TopSpeed, float ReserveFactor) ReadDriveInput()
    {
        targetInput = MathX.Clamp01(accelInput + boostReserve * boostDrive) - brakeInput;
        float topSpeed = targetInput >= 0f ? maxSpeed : -maxReverseSpeed;
        return (topSpeed, MathX.Clamp01(boostReserve));
    }

    private void ApplyBrakeCancels()
    {
        if (brakeInput <= BrakeCancelThreshold)
            return;
        if (brakeCancelsBoost)
            EmptyBoostReserve();
        if (brakeCancelsDrift)
            CancelDrift();
    }

    private void CountDownTimers(float dt)
    {
        jumpTime = CountDown(jumpTime, dt);
        driftSwingTime = CountDown(driftSwingTime, dt);
        wallBounceTurn = MathX.Lerp(wallBounceTurn, 0f, wallBounceTurnDecayRate * dt);
        wallHitTime = CountDown(wallHitTime, dt);
        boostPadTimer = CountDown(boostPadTimer, dt);
    }

    // The heading frame sits on the body's centre; written only when it has moved, since a write touches every child.
    private void CentreRotator()
    {
        if (rotator!.LocalPosition != Vector3.Zero)
            rotator.LocalPosition = Vector3.Zero;
    }

    private static float CountDown(float timer, float dt)
    {
        float left = timer - dt;
        return left > TimerEpsilon ? left : 0f;
    }

    private void AlignToGround(float dt)
    {
        if (!grounded && !airGrounded)
            return;
        Vector3 alongGround = MathX.Normalize(MathX.ProjectOnPlane(forwardDir, groundNormal));
        Quaternion target = MathX.LookRotation(alongGround, groundNormal);
        float fraction = MathX.Clamp(
            Vector3.Dot(MathX.Normalize(rb.Velocity), groundNormal) * velMag * rotationRateFactor,
            minRotationRate,
            maxRotationRate);
        // Then turned about world axes with a rotating body underneath.
        Quaternion platformTurn = MathX.Euler(groundAngVel * MathX.DegreesPerRadian * dt);
        rotator!.Rotation = platformTurn * MathX.Lerp(rotator.Rotation, target, fraction);
        CentreRotator();
    }
}
