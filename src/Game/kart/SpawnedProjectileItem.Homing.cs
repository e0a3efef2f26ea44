using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;

namespace QuorvaKartPhysics;

public partial class SpawnedProjectileItem
{
    /// <summary>Hits of one line-of-sight ray; enough to look past the projectile's and the target's own colliders.</summary>
    private const int SightHitCapacity = 8;

    private static readonly RayHit[] SightHits = new RayHit[SightHitCapacity];

    public virtual void SetHomingTarget(Kart target)
    {
        Log.Info("Set Homing Target");
        targetKart = target;
    }

    /// <summary>
    /// Picks a target among the candidates in range, in front of the launch and in sight: the one most in line
    /// with the movement direction, or the nearest. The first kart of the list is taken provisionally.
    /// The nearest search starts with no distance to beat, so a caster first in the list does not block it.
    /// </summary>
    public virtual void FindHomingTarget()
    {
        if (homingAccuracy <= 0f || allKarts is null)
            return;
        float bestDot = -1f;
        float bestDistSq = -1f;
        float maxDistSq = maxHomingDist * maxHomingDist;
        for (int i = 0; i < allKarts.Length; i++)
        {
            Kart k = allKarts[i];
            if (k == castProps.castKart)
                continue;
            Vector3 kartPosition = k.Transform.Position;
            float distSq = Vector3.DistanceSquared(tr.Position, kartPosition);
            float dot = Vector3.Dot(MathX.Normalize(kartPosition - castProps.castPoint), moveDir);
            if (i == 0)
            {
                SetHomingTarget(k);
                bestDot = dot;
                bestDistSq = distSq;
            }

            // The sight ray, the dearest test, only for a kart in range and in front.
            if (distSq > maxDistSq || dot < minHomingAngle || (useLineOfSight && !HasLineOfSight(k)))
                continue;
            if (prioritizeKartsInFront)
            {
                if (dot > bestDot || i == 0)
                {
                    SetHomingTarget(k);
                    bestDot = dot;
                }
            }
            else if (distSq < bestDistSq || bestDistSq < 0f || i == 0)
            {
                SetHomingTarget(k);
                bestDistSq = distSq;
            }
        }
    }

    /// <summary>Nothing on the sight layers between the projectile and the kart; neither end blocks its own view.</summary>
    private bool HasLineOfSight(Kart k)
    {
        Vector3 from = tr.Position;
        Vector3 toKart = k.Transform.Position - from;
        float distance = toKart.Length();
        if (distance < 1e-4f)
            return true;
        int count = Scene.Physics.RayCast(from, toKart / distance, distance, SightHits, lineOfSightMask);
        for (int i = 0; i < count; i++)
        {
            Collider hit = SightHits[i].Collider;
            if (!IsOwnCollider(hit) && F.GetTopmostParentComponent<Kart>(hit.Transform) != k)
                return false;
        }

        return true;
    }

    private bool IsOwnCollider(Collider c) => c.Transform.IsChildOf(tr);
}
