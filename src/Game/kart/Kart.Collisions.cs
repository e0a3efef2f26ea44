using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;

namespace QuorvaKartPhysics;

public partial class Kart : Component
{
    /// <summary>How this kart tells walls from ground; the strategy kind is fixed when the kart is created.</summary>
    public WallDetectProps wallCollisionProps = WallDetectProps.Default;

    /// <summary>The wall strategy built from <see cref="wallCollisionProps"/> on creation.</summary>
    public WallCollision wallDetector = null!;

    private readonly ObstacleLookup obstacles = new();

    /// <summary>Hazards spin the kart out; hard hits on walls and karts are reported once per lock-out.</summary>
    protected override void OnContactBegin(Collision collision)
    {
        bool hitReported = false;
        float impactSpeed = collision.RelativeVelocity.Length();
        ReadOnlySpan<ContactPoint> contacts = collision.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref readonly ContactPoint contact = ref contacts[i];
            SpinOutOnSolidHazard(contact.OtherCollider);
            if (wallHitTime != 0f || !(impactSpeed > minWallHitSpeed))
                continue;
            bool wallHit = !hitReported && IsWallContact(contact) && !F.IsSpawnedProjectileItem(contact.OtherCollider);
            if (!wallHit && !F.IsKart(contact.OtherCollider))
                continue;
            wallHitTime = wallHitDuration;
            collisionEvent.Invoke(contact.Point, collision.RelativeVelocity);
            hitReported = true;
        }
    }

    /// <summary>Against a wall, every step: cancel what a wall cancels, turn away from it and brake along it.</summary>
    protected override void OnContactStay(Collision collision)
    {
        if (rotator is not { } kartRotator)
            return;
        ReadOnlySpan<ContactPoint> contacts = collision.Contacts;
        for (int i = 0; i < contacts.Length; i++)
        {
            ref readonly ContactPoint contact = ref contacts[i];
            if (!IsWallContact(contact) || !obstacles.IsObstacle(contact.OtherCollider))
                continue;
            CancelOnWallContact();
            AddWallBounceTurn(kartRotator, contact, collision.RelativeVelocity);
            AddWallFriction();
            return;
        }
    }

    private bool IsWallContact(in ContactPoint contact)
    {
        if (wallDetector is null)
            return false;
        Vector3 up = localUpWallDotComparison ? upDir : Vector3.UnitY;
        var props = new WallCollisionProps(contact, up, wallCollisionProps.wallDotLimit, wallCollisionProps.wallMask, wallCollisionProps.wallTag);
        return wallDetector.WallTest(props);
    }

    private void CancelOnWallContact()
    {
        if (wallCollisionCancelsDrift)
        {
            CancelDrift();
            CancelDriftBoost(true);
        }

        if (wallCollisionCancelsBoost)
            EmptyBoostReserve();
    }

    /// <summary>Head-on hits turn the kart hard, grazes barely; the turn is away from the side the wall is on.</summary>
    private void AddWallBounceTurn(Transform kartRotator, in ContactPoint contact, Vector3 relativeVelocity)
    {
        float sideOfWall = kartRotator.InverseTransformPoint(contact.Point).X;
        float impact = relativeVelocity.Length() * Vector3.Dot(-forwardDir, contact.Normal);
        float turn = sideOfWall > 0f ? -impact * wallBounceTurnAmount : impact * wallBounceTurnAmount;
        wallBounceTurn = F.MaxAbs(wallBounceTurn, turn);
    }

    private void AddWallFriction()
    {
        if (!grounded || spinningOut || rb is null)
            return;
        Vector3 v = rb.Velocity;
        rb.AddForce(new Vector3(-v.X, 0f, -v.Z) * wallFriction);
    }
}
