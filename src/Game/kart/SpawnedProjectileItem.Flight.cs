using System.Numerics;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Time;

namespace QuorvaKartPhysics;

public partial class SpawnedProjectileItem
{
    /// <summary>Hits of one ground probe; the probe starts inside the projectile, so its own collider may come first.</summary>
    private const int GroundHitCapacity = 4;

    private static readonly RayHit[] GroundHits = new RayHit[GroundHitCapacity];

    /// <summary>Metres below the level's lowest point at which a falling projectile is taken as lost.</summary>
    private const float LostDepth = 2f;

    /// <summary>The floor taken in a world with no static geometry, metres.</summary>
    private const float DefaultLowestPoint = -100f;

    // The kart-count lines made so far, by count: every projectile of a race shares them.
    private static readonly string?[] KartCountLines = new string?[33];

    private bool? ignoringCaster;

    // A line for an unusually large count, kept by the copy.
    private string kartCountLine = "";
    private int kartCountLineLength = -1;

    protected override void OnFixedStep()
    {
        Log.Info(KartCountLine());
        if (rb is null || col is null)
            return;
        float dt = GameTime.FixedDelta;
        lifeTime += dt;
        if (HasFlownItsCourse())
        {
            SceneObject.Destroy();
            return;
        }

        rb.AddForce(Vector3.UnitY * gravityAdd);
        UpdateCasterIgnore();
        ProbeGround();
        LimitFallSpeed();
        if (findTargetWhileActive && homingAccuracy > 0f && targetKart is null)
            FindHomingTarget();
        TurnTowardTarget(dt);
        Drive();
    }

    /// <summary>The kart-count line, made once per count (of the usual few) so that neither a flight nor a launch allocates it again.</summary>
    private string KartCountLine()
    {
        int length = allKarts?.Length ?? 0;
        if (length < KartCountLines.Length)
            return KartCountLines[length] ??= "Karts Length : " + length;
        if (length != kartCountLineLength)
        {
            kartCountLineLength = length;
            kartCountLine = "Karts Length : " + length;
        }

        return kartCountLine;
    }

    /// <summary>
    /// Lost below the level, where nothing can stop its fall, or out of time: it ends as a hit does, with its
    /// explosion, so a missile that leaves the track does not fall for ever.
    /// </summary>
    private bool HasFlownItsCourse()
    {
        if (maxLifeTime > 0f && lifeTime >= maxLifeTime)
            return true;
        float lowestPoint = Scene.Physics.LowestStaticPoint ?? DefaultLowestPoint;
        return tr.Position.Y < lowestPoint - LostDepth;
    }

    /// <summary>The caster cannot be hit during the ignore window, and afterwards only if allowed.</summary>
    private void UpdateCasterIgnore()
    {
        if (casterCol is null || col is null)
            return;
        bool ignore = lifeTime <= casterIgnoreTime || !canHitCaster;
        if (ignoringCaster == ignore)
            return;
        ignoringCaster = ignore;
        Scene.Physics.IgnoreCollision(col, casterCol, ignore);
    }

    private void ProbeGround()
    {
        grounded = false;
        groundNormal = Vector3.UnitY;
        int count = Scene.Physics.RayCast(tr.Position, -Vector3.UnitY, groundCheckDistance, GroundHits, groundMask);
        for (int i = 0; i < count; i++)
        {
            ref readonly RayHit hit = ref GroundHits[i];
            if (IsOwnCollider(hit.Collider))
                continue;
            grounded = true;
            groundNormal = hit.Normal;
            groundPoint = hit.Point;
            return;
        }
    }

    /// <summary>A push proportional to the excess falling speed, not a hard clamp.</summary>
    private void LimitFallSpeed()
    {
        float vy = rb!.Velocity.Y;
        if (!grounded && vy < -maxFallSpeed)
            rb.AddForce(Vector3.UnitY * -(maxFallSpeed + vy));
    }

    private void TurnTowardTarget(float dt)
    {
        if (!(grounded || moveInAir) || homingAccuracy <= 0f || targetKart is null)
            return;
        Vector3 toTarget = MathX.Normalize(targetKart.Transform.Position - tr.Position);
        moveDir = MathX.Slerp(moveDir, toTarget, homingAccuracy * dt);
    }

    /// <summary>Regulates speed along the movement direction and damps it forward and sideways, on the ground's frame.</summary>
    private void Drive()
    {
        Quaternion frame = MathX.LookRotation(moveDir, groundNormal);
        Vector3 fwd = Vector3.Transform(Vector3.UnitZ, frame);
        Vector3 right = Vector3.Transform(Vector3.UnitX, frame);
        Vector3 velocity = rb!.Velocity;
        float vF = Vector3.Dot(fwd, velocity);
        float vS = Vector3.Dot(right, velocity);
        if (!(grounded || moveInAir))
            return;
        if (targetSpeed > 0f)
            rb.AddForce(fwd * ((targetSpeed - vF) * accel));
        rb.AddForce(fwd * (-vF * forwardFriction));
        rb.AddForce(right * (-vS * sideFriction));
    }
}
