using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Transform = Quorva.Engine.Core.Transform;

namespace QuorvaKartPhysics;

/// <summary>
/// One wheel of a kart. It applies no force: the kart's ground check writes its contact, and every frame
/// the wheel turns that contact into the pose of its visible model and decides whether it slides.
/// </summary>
[RunsIn(FramePhase.Presentation)]
public sealed class KartWheel : Component
{
    // Contact record, written by the kart's ground check.
    public Transform tr = null!;

    /// <summary>Length of the wheel's rays and suspension, metres.</summary>
    public float suspensionDistance = 1f;
    public bool grounded;

    /// <summary>The wheel's velocity over the ground in its own axes, m/s.</summary>
    public Vector3 localVel;
    public Vector3 localContactPoint;
    public Vector3 contactNormal;
    public float contactDistance;
    public Transform? contactTr;
    public float surfaceFriction = 1f;
    public float surfaceSpeed = 1f;
    public GroundSurfacePreset? surfaceProps;

    // Visual tuning and state.
    public Kart? kartParent;
    public float maxExtension = 1f;
    public float extendDistance;
    public float airExtendRate = 20f;
    public float compressionTiltAmount;

    /// <summary>Wheel radius, metres.</summary>
    public float radius = 1f;

    /// <summary>Wheel width, metres (tire marks).</summary>
    public float width = 1f;
    public float steerAmount;
    public bool driven;
    public Transform? visualWheel;
    public float rotationRate;
    public float burnoutRotateSpeed = 1000f;
    public int flippedSideFactor = 1;

    /// <summary>Spin angle of the model, degrees in [0, 360).</summary>
    public float rotAngle;
    public Vector3 steerAngle;
    public bool sliding;

    // Turns a forward speed into the spin rate the model shows: speed ÷ circumference × this.
    private const float SpinRateScale = 314.15927f;

    // Wheels this far left of the centre line still count as right-hand wheels.
    private const float CentreLineTolerance = -0.01f;

    private const float FullTurnDegrees = 360f;

    // The last surface looked up, for the collider it came from, while the hierarchy stays as it was.
    private Collider? surfaceCollider;
    private GroundSurface? colliderSurface;
    private int surfaceLookupVersion = -1;

    /// <summary>World position of the last contact; stored in the wheel's own space so it moves with the wheel.</summary>
    public Vector3 contactPoint
    {
        get => tr.TransformPoint(localContactPoint);
        set => localContactPoint = tr.InverseTransformPoint(value);
    }

    protected override void OnCreate()
    {
        tr = Transform;
        // The nearest kart above, not the root's: a race keeps its karts under holder objects.
        kartParent = SceneObject.GetComponentInParent<Kart>();
        flippedSideFactor = tr.LocalPosition.X > CentreLineTolerance ? 1 : -1;
    }

    /// <summary>The ground surface on <paramref name="collider"/>'s object, or null; the wheel meets the same one step after step.</summary>
    public GroundSurface? SurfaceOf(Collider collider)
    {
        if (collider != surfaceCollider || surfaceLookupVersion != SceneObject.HierarchyVersion)
        {
            surfaceCollider = collider;
            colliderSurface = collider.GetComponent<GroundSurface>();
            surfaceLookupVersion = SceneObject.HierarchyVersion;
        }

        return colliderSurface;
    }

    /// <summary>Takes grip and speed factors from the surface under the wheel; none means 1 and 1.</summary>
    public void SetSurface(GroundSurface? surface)
    {
        switch (surface)
        {
            case null:
                surfaceProps = null;
                surfaceFriction = 1f;
                surfaceSpeed = 1f;
                break;
            case TerrainSurface terrain:
                surfaceProps = terrain.GetDominantGroundSurfaceAtPoint(tr.Position);
                surfaceFriction = terrain.GetFriction(surfaceProps);
                surfaceSpeed = terrain.GetSpeed(surfaceProps);
                break;
            default:
                // The preset is read before the lookup, which may create one for next time.
                surfaceProps = surface.props;
                Vector3 position = tr.Position;
                surfaceFriction = surface.GetFriction(position);
                surfaceSpeed = surface.GetSpeed(position);
                break;
        }
    }

    protected override void OnFrame()
    {
        if (kartParent is null)
            return;
        float dt = Quorva.Engine.Time.GameTime.FrameDelta;
        UpdateSpin(dt);
        steerAngle = tr.Forward * (kartParent.visualSteer * flippedSideFactor * -steerAmount);
        extendDistance = grounded ? contactDistance : MathX.Lerp(extendDistance, suspensionDistance, airExtendRate * dt);
        Vector3 contact = grounded ? contactPoint : tr.TransformPoint(new Vector3(0f, -extendDistance, 0f));
        if (visualWheel is not null)
            PoseModel(contact);
        sliding = IsSliding();
    }

    // The side factor enters twice, so left and right wheels turn their angle the same way.
    private void UpdateSpin(float dt)
    {
        if (kartParent!.burnout)
            rotationRate = driven ? burnoutRotateSpeed * flippedSideFactor : 0f;
        else
            rotationRate = localVel.Z / (2f * MathF.PI * radius) * SpinRateScale * flippedSideFactor;
        float angle = rotAngle - rotationRate * dt * flippedSideFactor;
        rotAngle = angle - MathF.Floor(angle / FullTurnDegrees) * FullTurnDegrees;
    }

    // The model's forward is its axle, pointing outwards; its up turns about the axle by the spin angle.
    private void PoseModel(Vector3 contact)
    {
        float travel = suspensionDistance <= 0f ? 1f : MathX.Clamp01(Vector3.Distance(tr.Position, contact) / suspensionDistance);
        float drop = MathX.Clamp(travel * suspensionDistance - radius, 0f, suspensionDistance) * MathX.Clamp01(maxExtension);
        visualWheel!.LocalPosition = new Vector3(0f, -drop, 0f);
        Vector3 axle = tr.Right * flippedSideFactor + tr.Up * ((0.5f - travel) * compressionTiltAmount) + steerAngle;
        float spin = rotAngle * MathX.RadiansPerDegree;
        Vector3 spinUp = tr.TransformDirection(new Vector3(0f, MathF.Sin(spin), MathF.Cos(spin)));
        visualWheel.Rotation = MathX.LookRotation(axle, spinUp);
    }

    private bool IsSliding()
    {
        if (!grounded)
            return false;
        Kart kart = kartParent!;
        return (kart.drifting && kart.driftDir != 0)
            || (driven && kart.burnout)
            || kart.spinningOut
            || (surfaceProps is not null && surfaceProps.alwaysSlide && localVel.Length() >= kart.autoStopSpeed);
    }
}
