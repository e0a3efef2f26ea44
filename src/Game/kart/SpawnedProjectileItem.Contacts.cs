/*
 * Sorts each contact point by the first rule that fits: kart, breaking surface, then bounce.
 * HitKart spins the kart out and ends the flight, unless it is a protected caster. Bounce rewrites
 * moveDir and targetSpeed, which the fixed step in turn drives by.
 */
using System.Numerics;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;

namespace QuorvaKartPhysics;

public partial class SpawnedProjectileItem
{
    /// <summary>
    /// Karts are spun out; walls and projectiles break or bounce it by its settings; a non-follower breaks on
    /// anything. A contact bounces it once, however many points it has: a second reflection would send it back in.
    /// </summary>
    protected override void OnContactBegin(Collision collision)
    {
        bool bounced = false;
        ReadOnlySpan<ContactPoint> contacts = collision.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref readonly ContactPoint contact = ref contacts[i];
            Collider other = contact.OtherCollider;
            var props = new WallCollisionProps(contact, Vector3.UnitY, wallCollisionProps.wallDotLimit, wallCollisionProps.wallMask, wallCollisionProps.wallTag);
            bool isWall = wallDetector is not null && wallDetector.WallTest(props);
            bool isProjectile = F.IsSpawnedProjectileItem(other);
            // Tested before the wall rules, so a kart that also passes the wall test is never
            // bounced off.
            if (F.IsKart(other))
                HitKart(other);
            else if ((isWall && destroyOnWallHit) || (isProjectile && destroyOnItemHit) || !isFollow)
                SceneObject.Destroy();
            else if (!bounced && ((isWall && wallBounceReflect) || (isProjectile && itemBounceReflect)))
            {
                Bounce(contact.Normal);
                bounced = true;
            }
        }
    }

    private void HitKart(Collider other)
    {
        // Same rule as UpdateCasterIgnore, end of the window included: at 0.5 s of a 0.5 s window
        // the caster is still spared.
        bool casterProtected = other == casterCol && (lifeTime <= casterIgnoreTime || !canHitCaster);
        if (casterProtected)
            return;
        F.GetTopmostParentComponent<Kart>(other.Transform)?.SpinOut(kartSpin, kartSpinCount);
        SceneObject.Destroy();
    }

    private void Bounce(Vector3 normal)
    {
        // The heading is flattened to horizontal; the velocity below keeps its vertical part.
        moveDir = MathX.Normalize(MathX.ProjectOnPlane(MathX.Reflect(moveDir, normal), Vector3.UnitY));
        if (rb is not null)
            rb.Velocity = MathX.Reflect(rb.Velocity, normal) * bounceReflectForce;
        bounces++;
        // Scaled like the velocity, or Drive would push back toward the old cruise speed.
        targetSpeed *= bounceReflectForce;
        // With maxBounces at 3, the fourth bounce destroys it and collideEvent is not raised.
        if (bounces > maxBounces)
            SceneObject.Destroy();
        else
            collideEvent.Invoke();
    }
}
