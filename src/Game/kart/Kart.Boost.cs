/*
 * Fills the kart's boost reserve in one of three ways, chosen by boostType, and turns it into
 * forward force. Button presses are handled per frame by the Handle methods, while charging,
 * burning and pushing run in the fixed step. There BurnAndPushBoost comes before
 * UpdateBoostScheme, so reserve added by the scheme first pushes on the next step. boostTime and
 * boostCount hold a drift's charge, and boostFailed blocks further charging.
 */
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;

namespace QuorvaKartPhysics;

// Boost reserve, the three boost schemes and the public boost operations.
public partial class Kart
{
    // Guards the meter divisions against limits authored as zero.
    private const float MinBoostDivisor = 0.01f;

    /// <summary>Adds to the reserve (to the stored amount in the manual scheme), capped by its limit.</summary>
    public void AddBoost(float boostToAdd)
    {
        if (!canBoost)
            return;
        if (boostType == KartBoostType.Manual)
            boostAmount = MathF.Min(boostAmount + boostToAdd, boostAmountLimit);
        else
            boostReserve = MathF.Min(boostReserve + boostToAdd, boostReserveLimit);
    }

    /// <summary>Adds boost, then kicks the kart forward by <paramref name="pushForce"/> m/s at once.</summary>
    public void AddBoost(float boostToAdd, float pushForce)
    {
        if (!canBoost)
            return;
        AddBoost(boostToAdd);
        rb.AddForce(forwardDir * pushForce, ForceMode.VelocityChange);
    }

    /// <summary>The boost meter, 0 to 1.</summary>
    public float GetBoostValue() => boostType switch
    {
        KartBoostType.Manual => boostAmount / MathF.Max(MinBoostDivisor, boostAmountLimit),
        KartBoostType.DriftManual => boostTime,
        _ => boostCount >= maxBoosts
            ? 1f
            : MathX.Repeat(boostTime, autoBoostInterval) / MathF.Max(MinBoostDivisor, autoBoostInterval),
    };

    /// <summary>
    /// In the drift-manual scheme readiness is a window: it opens at driftManualBoostLimit and
    /// closes at 1, where UpdateDriftManualCharge cancels the charge.
    /// </summary>
    public bool IsBoostReady() => boostType switch
    {
        KartBoostType.Manual => boostAmount > 0f,
        KartBoostType.DriftManual => boostTime >= driftManualBoostLimit,
        _ => boostCount > 0,
    };

    /// <summary>
    /// Two charges add twice boostPower and kick by 2 m/s. EndDriftOnFrameAuto calls this on each
    /// frame the drift button is up; the reset at the end makes repeat calls pay nothing and raise
    /// no event.
    /// </summary>
    private void EndDriftBoost()
    {
        CancelDrift();
        if (canBoost)
        {
            AddBoost(boostPower * boostCount, boostCount);
            if (boostCount > 0)
                boostStartEvent.Invoke();
        }

        boostFailed = false;
        boostCount = 0;
        boostTime = 0f;
    }

    /// <summary>
    /// Drops the charge unpaid. With failed true, the drift schemes charge no more until the drift
    /// is over and the flag is cleared.
    /// </summary>
    private void CancelDriftBoost(bool failed)
    {
        boostFailed = failed;
        boostCount = 0;
        boostTime = 0f;
    }

    private void EmptyBoostReserve() => boostReserve = 0f;

    private void HandleManualPress()
    {
        if (canBoost && boostButtonDown && boostAmount > 0f && !spinningOut)
        {
            validBoost = true;
            boostStartEvent.Invoke();
        }
    }

    private void HandleDriftManualPress()
    {
        if (!canBoost || !boostButtonDown)
            return;
        if (boostTime >= driftManualBoostLimit)
        {
            // Counted before paying, so later presses in a drift are worth more: going from 2 to 3
            // at boostTime 0.8 adds boostPower × 0.8 × 3 and kicks by 3 m/s.
            boostCount++;
            AddBoost(boostPower * boostTime * boostCount, boostCount);
            boostTime = 0f;
            boostStartEvent.Invoke();
            return;
        }

        if (drifting && boostTime > 0f && driftDir != 0)
            boostFailEvent.Invoke();
        if (driftManualFailCancel)
            CancelDriftBoost(true);
        else
        {
            // The early press uses up one of the drift's boosts.
            boostCount++;
            boostTime = 0f;
        }
    }

    private void BurnAndPushBoost(float dt)
    {
        // The manual scheme burns its reserve in UpdateManualBoost; burning here too would drain
        // it twice.
        if (boostType != KartBoostType.Manual)
            boostReserve = MathF.Max(0f, boostReserve - boostBurnRate * dt);
        // A reserve of 2.5 pushes no harder than 1; the excess makes the boost last longer.
        rb.AddForce(forwardDir * (MathX.Clamp01(boostReserve) * (grounded ? boostGroundPush : boostAirPush)));
    }

    private void UpdateBoostScheme(float dt)
    {
        switch (boostType)
        {
            case KartBoostType.DriftAuto:
                UpdateDriftAutoCharge(dt);
                break;
            case KartBoostType.DriftManual:
                UpdateDriftManualCharge(dt);
                break;
            case KartBoostType.Manual:
                UpdateManualBoost(dt);
                break;
        }
    }

    // A drift that ended without a release (slowing, burnout, braking) still pays out here.
    private void UpdateDriftAutoCharge(float dt)
    {
        if (!IsDriftingWithDirection)
        {
            if (boostTime > 0f)
                EndDriftBoost();
            else
                CancelDriftBoost(false);
            return;
        }

        if (boostFailed)
            return;
        boostTime += boostRate * dt;
        // With an interval of 0.5, a boostTime of 1.2 gives floor(2.4) = 2 charges.
        boostCount = (int)MathF.Min(MathF.Floor(boostTime / autoBoostInterval), maxBoosts);
    }

    private void UpdateDriftManualCharge(float dt)
    {
        if (!IsDriftingWithDirection)
        {
            CancelDriftBoost(false);
            if (maxBoosts - 1 < 0)
                CancelDriftBoost(true);
            return;
        }

        if (!boostFailed)
            boostTime = MathX.Clamp01(boostTime + boostRate * dt);
        if (boostTime >= 1f)
        {
            boostFailEvent.Invoke();
            CancelDriftBoost(true);
        }
        else if (boostCount > maxBoosts - 1)
            CancelDriftBoost(true);
    }

    // Drifting refills the store; holding the button after a valid press pours it into the reserve.
    private void UpdateManualBoost(float dt)
    {
        float threshold = 0f;
        if (IsDriftingWithDirection)
        {
            AddBoost(driftBoostAdd * dt);
            // Twice one step's refill, so an empty store that has just gained one step's worth
            // stays below it and pouring stops instead of trickling on through the drift.
            threshold = driftBoostAdd * dt * 2f;
        }

        bool pouring = boostButton && boostAmount > threshold && validBoost;
        // Spinning out while pouring takes neither branch: nothing burns and validBoost survives,
        // so the pour can resume if the button is still held.
        if (pouring && !spinningOut)
        {
            boostAmount = MathF.Max(0f, boostAmount - boostBurnRate * dt);
            boostReserve = MathF.Min(boostReserve + boostRate * dt, boostReserveLimit);
        }
        else if (!pouring)
        {
            boostReserve = MathF.Max(0f, boostReserve - boostBurnRate * dt);
            // Letting go or running dry ends the pour until a new press passes HandleManualPress.
            validBoost = false;
        }
    }
}
