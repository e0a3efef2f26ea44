using System.Numerics;
using Quorva.Engine.Mathematics;

namespace QuorvaKartPhysics;

// Hops, the pull back to the ground after one, and the landing boost.
public partial class Kart
{
    /// <summary>Seconds in the air since a hop, or 0 when the kart did not hop.</summary>
    public float GetJumpedAirTime() => jumped ? airTime : 0f;

    // The air-time allowance lets a kart hop just after driving off an edge.
    private void TryStartHop()
    {
        if (!canJump || !driftButtonDown || jumped || spinningOut)
            return;
        if (!grounded && !airGrounded && airTime > airJumpTimeLimit)
            return;
        jumped = true;
        leftGroundJump = false;
        boostPadUsed = false;
        jumpTime = jumpDuration;
        jumpEvent.Invoke();
    }

    // Only a hop that reached free flight earns it; the push is read before the reserve grows.
    private void GrantLandingBoost()
    {
        if (!canBoost || !jumped || !leftGroundJump || airLandBoost <= 0f || spinningOut)
            return;
        float push = MathX.Clamp01(boostReserve) * airLandBoost;
        AddBoost(boostPower * MathF.Min(airLandBoost, airTime), push);
        boostStartEvent.Invoke();
    }

    private void ApplyHopStickForce()
    {
        if (jumped && jumpTime == 0f)
            rb.AddForce(-groundNormal * jumpStickForce * MathX.Clamp01(Vector3.Dot(groundNormal, MathX.Up)));
    }

    // The impulse fades linearly as jumpTime runs down.
    private void ApplyHopImpulse()
    {
        if (jumpTime > 0f)
            rb.AddForce(upDir * jumpForce * jumpTime);
    }
}
