using System.Numerics;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Time;

namespace QuorvaKartPhysics;

// Ground sensing: wheel contact rays, support rays from the stable wheel points, and corner rays in the air.
public partial class Kart
{
    private const int CornerCount = 4;

    // One hit buffer per pass, shared by every cast of that pass; resized only when the tuning changes.
    private RayHit[] wheelContactHits = [];
    private RayHit[] supportHits = [];
    private RayHit[] cornerHits = [];

    // A support ray that is its wheel's contact ray but for float rounding (origins this close, metres; directions
    // this close, squared) takes that ray's hits rather than casting again: it starts a few micrometres away.
    private const float SameRayOriginTolerance = 1e-4f;
    private const float SameRayDirectionTolerance = 1e-10f;

    // Each wheel's contact ray of this ground check: where it started, which way, how many hits (-1: not cast), and the hits.
    private Vector3[] wheelRayOrigins = [];
    private Vector3[] wheelRayDirections = [];
    private int[] wheelRayCounts = [];
    private RayHit[] wheelRayHits = [];

    private void GroundCheck()
    {
        rawGroundNormal = Vector3.Zero;
        compression = 0f;
        maxGroundFriction = 1f;
        maxGroundSpeed = 1f;
        if (!oneWheelCastPerFrame || curWheelCast == lastGroundedWheel)
            grounded = false;
        if (!oneCornerCastPerFrame || curCornerCast == lastGroundedCorner)
            airGrounded = false;
        EnsureHitBuffers();

        CastWheelContacts();
        int supportHitCount = CastSupports();
        localVel -= rotator!.InverseTransformDirection(groundVel);
        if (supportHitCount >= 2)
            compression = MathX.Clamp01(compression / supportHitCount);
        if (!grounded)
            CastCorners();
        rawGroundNormal = MathX.Normalize(rawGroundNormal);
        groundNormal = grounded || airGrounded
            ? MathX.Slerp(groundNormal, rawGroundNormal, groundNormalSmoothRate * GameTime.FixedDelta)
            : upDir;
    }

    /// <summary>
    /// Picks the first slot of <paramref name="hits"/> (its whole length) whose collider is present and not
    /// part of this kart. Slots past the last cast's count may hold earlier hits of the same pass.
    /// </summary>
    private bool EvaluateGroundHits(RayHit[]? hits, out RayHit hit)
    {
        hit = default;
        if (hits is null)
            return false;
        for (int i = 0; i < hits.Length; i++)
        {
            Collider? collider = hits[i].Collider;
            if (collider is not null && !collider.Transform.IsChildOf(tr))
            {
                hit = hits[i];
                return true;
            }
        }

        return false;
    }

    private void PlaceCornerCastPoints()
    {
        float halfWidth = cornerCastSize.X * 0.5f;
        float halfLength = cornerCastSize.Z * 0.5f;
        float height = cornerCastSize.Y;
        cornerCastPoints[0] = CornerPoint(halfWidth, height, halfLength);
        cornerCastPoints[1] = CornerPoint(-halfWidth, height, halfLength);
        cornerCastPoints[2] = CornerPoint(-halfWidth, height, -halfLength);
        cornerCastPoints[3] = CornerPoint(halfWidth, height, -halfLength);
    }

    private Vector3 CornerPoint(float x, float y, float z) => rotator!.TransformPoint(cornerCastOffset + new Vector3(x, y, z));

    private void EnsureHitBuffers()
    {
        int size = Math.Max(1, maxWheelCastHits);
        if (wheelContactHits.Length != size || wheelRayCounts.Length != wheels.Length)
        {
            wheelContactHits = new RayHit[size];
            supportHits = new RayHit[size];
            cornerHits = new RayHit[size];
            wheelRayOrigins = new Vector3[wheels.Length];
            wheelRayDirections = new Vector3[wheels.Length];
            wheelRayCounts = new int[wheels.Length];
            wheelRayHits = new RayHit[wheels.Length * size];
        }

        ClearHitBuffers();
    }

    // Each pass starts clean, so no hit carries over from an earlier step.
    private void ClearHitBuffers()
    {
        Array.Clear(wheelContactHits);
        Array.Clear(supportHits);
        Array.Clear(cornerHits);
        Array.Fill(wheelRayCounts, -1);
    }

    private bool Cast(Vector3 origin, Vector3 direction, float length, RayHit[] buffer, out RayHit hit) =>
        Evaluate(Scene.Physics.RayCast(origin, direction, length, buffer, wheelCastMask), buffer, out hit);

    private bool Evaluate(int count, RayHit[] buffer, out RayHit hit)
    {
        if (count > 0)
            return EvaluateGroundHits(buffer, out hit);
        hit = default;
        return false;
    }

    private void KeepWheelRay(int index, Vector3 origin, Vector3 direction, int count)
    {
        wheelRayOrigins[index] = origin;
        wheelRayDirections[index] = direction;
        wheelRayCounts[index] = count;
        wheelContactHits.AsSpan(0, count).CopyTo(wheelRayHits.AsSpan(index * wheelContactHits.Length));
    }

    // Same length (the wheel's suspension), layers and buffer size by construction; only where and which way can differ.
    private bool IsWheelRay(int index, Vector3 origin, Vector3 direction) =>
        wheelRayCounts[index] >= 0
        && Vector3.DistanceSquared(origin, wheelRayOrigins[index]) <= SameRayOriginTolerance * SameRayOriginTolerance
        && Vector3.DistanceSquared(direction, wheelRayDirections[index]) <= SameRayDirectionTolerance;

    // Writes the hits to the front of the buffer, as a cast does; the slots after them keep what they held.
    private int TakeWheelRayHits(int index, RayHit[] buffer)
    {
        int count = wheelRayCounts[index];
        wheelRayHits.AsSpan(index * buffer.Length, count).CopyTo(buffer);
        return count;
    }

    private void CastWheelContacts()
    {
        if (oneWheelCastPerFrame)
        {
            CastWheelContact(curWheelCast);
            return;
        }

        for (int i = 0; i < wheels.Length; i++)
            CastWheelContact(i);
    }

    private void CastWheelContact(int index)
    {
        KartWheel wheel = wheels[index];
        Quorva.Engine.Core.Transform wheelTr = wheel.Transform;
        Vector3 origin = wheelTr.Position;
        Quaternion wheelRotation = wheelTr.Rotation;
        Vector3 down = -MathX.Rotate(wheelRotation, MathX.Up);
        int count = Scene.Physics.RayCast(origin, down, wheel.suspensionDistance, wheelContactHits, wheelCastMask);
        KeepWheelRay(index, origin, down, count);
        if (!Evaluate(count, wheelContactHits, out RayHit hit))
        {
            wheel.grounded = false;
            wheel.SetSurface(null);
            return;
        }

        // The wheel's velocity over the ground, in its own axes.
        Vector3 overGround = rb.Velocity;
        RigidBody? ground = hit.RigidBody;
        if (ground is not null)
            overGround -= ground.GetPointVelocity(origin);
        wheel.grounded = true;
        wheel.localVel = MathX.Rotate(Quaternion.Inverse(wheelRotation), overGround);
        wheel.contactPoint = hit.Point;
        wheel.contactNormal = hit.Normal;
        wheel.contactTr = hit.Transform;
        wheel.contactDistance = hit.Distance;
        wheel.SetSurface(wheel.SurfaceOf(hit.Collider));
    }

    // Returns how many support rays found ground.
    private int CastSupports()
    {
        groundVel = Vector3.Zero;
        groundAngVel = Vector3.Zero;
        if (oneWheelCastPerFrame)
        {
            int hitCount = 0;
            if (CastSupport(curWheelCast, out RayHit hit))
            {
                lastGroundedWheel = curWheelCast;
                maxGroundFriction = wheels[curWheelCast].surfaceFriction;
                maxGroundSpeed = wheels[curWheelCast].surfaceSpeed;
                AddSupportHit(curWheelCast, hit);
                hitCount = 1;
            }

            curWheelCast = (curWheelCast + 1) % wheels.Length;
            return hitCount;
        }

        int hits = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            if (!CastSupport(i, out RayHit hit))
                continue;
            // The maxima restart from zero only when wheel 0 itself stands on ground.
            if (i == 0)
            {
                maxGroundFriction = 0f;
                maxGroundSpeed = 0f;
            }

            maxGroundFriction = MathF.Max(maxGroundFriction, wheels[i].surfaceFriction);
            maxGroundSpeed = MathF.Max(maxGroundSpeed, wheels[i].surfaceSpeed);
            AddSupportHit(i, hit);
            hits++;
        }

        return hits;
    }

    private bool CastSupport(int wheelIndex, out RayHit hit)
    {
        Vector3 origin = rotator!.TransformPoint(stableWheelPoints[wheelIndex]);
        int count = IsWheelRay(wheelIndex, origin, -upDir)
            ? TakeWheelRayHits(wheelIndex, supportHits)
            : Scene.Physics.RayCast(origin, -upDir, wheels[wheelIndex].suspensionDistance, supportHits, wheelCastMask);
        bool found = Evaluate(count, supportHits, out hit);
        if (found)
            grounded = true;
        return found;
    }

    private void AddSupportHit(int wheelIndex, in RayHit hit)
    {
        RigidBody? ground = hit.RigidBody;
        if (ground is not null)
        {
            groundVel = ground.GetPointVelocity(rotator!.Position);
            groundAngVel = ground.AngularVelocity;
        }

        float length = wheels[wheelIndex].suspensionDistance;
        compression += MathX.Clamp01(length > 0f ? hit.Distance / length : 1f);
        rawGroundNormal += hit.Normal;
    }

    // Corner points are placed only for the corner rays: a grounded kart never casts them.
    private void CastCorners()
    {
        PlaceCornerCastPoints();
        if (oneCornerCastPerFrame)
        {
            if (CastCorner(curCornerCast))
                lastGroundedCorner = curCornerCast;
            curCornerCast = (curCornerCast + 1) % CornerCount;
            return;
        }

        for (int k = 0; k < CornerCount; k++)
            CastCorner(k);
    }

    private bool CastCorner(int corner)
    {
        if (!Cast(cornerCastPoints[corner], -upDir, cornerCastDistance, cornerHits, out RayHit hit))
            return false;
        airGrounded = true;
        rawGroundNormal += hit.Normal;
        return true;
    }
}
