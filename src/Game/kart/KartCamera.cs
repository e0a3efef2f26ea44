using System.Numerics;
using Quorva.Engine.Audio;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using Quorva.Engine.Time;

namespace QuorvaKartPhysics;

/// <summary>
/// Chase camera. It moves in the fixed step, in lockstep with the kart's body: a lagging pivot that
/// shifts with the kart's smoothed velocity, an orbit the player can turn or flip to look back, and a
/// guard that pulls the camera in front of whatever would hide the kart.
/// </summary>
[RunsIn(FramePhase.Presentation)]
public class KartCamera : Component
{
    public const string SmootherName = "Kart Camera Smoother";
    public const string RotatorName = "Kart Camera Rotator";

    // The velocity offsets are a tenth of the speed, in metres per metre per second.
    private const float VelocityOffsetFactor = 0.1f;

    // Share of the way the orbit direction turns toward the wanted one each step.
    private const float OrbitTurnPerStep = 0.1f;

    private static readonly Vector3 StraightBehind = new(0f, 0f, -1f);

    public Camera? cam;
    public Kart? targetKart;
    public RigidBody? targetBody;
    public Vector3 targetPos;
    public Quaternion targetRot = Quaternion.Identity;
    public float distance = 2f;

    /// <summary>Base orbit distance, metres.</summary>
    public float initialDist = 6f;

    public float height;

    /// <summary>Base height above the pivot, metres.</summary>
    public float initialHeight = 2f;

    /// <summary>Limit of every velocity-driven offset, metres.</summary>
    public float maxVelDist = 1f;

    public Transform? tempRot;
    public Transform? smoothObj;
    public Vector3 localDir = StraightBehind;
    public Vector3 highPoint;
    public LayerMask castMask = LayerMask.Default;

    /// <summary>Share (0–1) of the way from the wanted position to <see cref="highPoint"/> the camera is pulled in.</summary>
    public float castDist;

    public Vector3 smoothVel;

    /// <summary>Rate per second of all smoothing.</summary>
    public float smoothRate = 10f;

    public float inputDeadZone = 0.1f;

    protected override void OnCreate()
    {
        cam = GetComponent<Camera>();
        // The camera carries the listener; it moves in the fixed step, so Doppler must follow that motion.
        AudioSettings.ListenerVelocity = ListenerVelocityMode.Fixed;
        if (GameplayController.Of(Scene)?.player?.GetComponent<Kart>() is { } racer)
            targetKart = racer;
        Initialize(targetKart);
    }

    /// <summary>Follows <paramref name="kart"/> from now on; builds the pivot and orbit objects the first time.</summary>
    public void Initialize(Kart? kart)
    {
        targetKart = kart;
        if (kart?.rotator is null)
            return;

        if (smoothObj is null)
            smoothObj = Scene.CreateObject(SmootherName).Transform;
        smoothObj.SetPositionAndRotation(kart.rotator.Position, kart.rotator.Rotation);

        if (tempRot is null)
        {
            tempRot = Scene.CreateObject(RotatorName).Transform;
            tempRot.SetParent(smoothObj, keepWorldPlacement: false);
            tempRot.LocalPosition = Vector3.Zero;
            tempRot.LocalRotation = Quaternion.Identity;
        }

        targetBody = kart.GetComponent<RigidBody>();
    }

    protected override void OnFixedStep()
    {
        if (cam is null || targetKart?.rotator is null || targetBody is null || smoothObj is null || tempRot is null)
            return;
        float k = smoothRate * GameTime.FixedDelta;

        FollowVelocity(targetKart, k);
        MovePivot(targetKart.rotator, k);
        float side = OrbitTo(OrbitAngle());
        KeepClearOfCeiling();
        PullInFrontOfObstacles(k);
        PlaceCamera(side);
    }

    protected override void OnTeardown()
    {
        tempRot?.SceneObject.Destroy();
        smoothObj?.SceneObject.Destroy();
    }

    private void FollowVelocity(Kart kart, float k)
    {
        smoothVel = MathX.Lerp(smoothVel, kart.localVel, k);
        float flatSpeed = new Vector2(smoothVel.X, smoothVel.Z).Length();
        distance = initialDist + MathF.Min(maxVelDist, VelocityOffsetFactor * flatSpeed);
        height = initialHeight - MathX.Clamp(VelocityOffsetFactor * smoothVel.Y, -maxVelDist, maxVelDist);
    }

    private void MovePivot(Transform rotator, float k)
    {
        float sideShift = MathX.Clamp(VelocityOffsetFactor * smoothVel.X, -maxVelDist, maxVelDist);
        smoothObj!.Position = rotator.Position - rotator.Right * sideShift;
        smoothObj.Rotation = MathX.Lerp(smoothObj.Rotation, rotator.Rotation, k);
    }

    /// <summary>Orbit angle from the camera axis, radians: 0 pushed up, +π/2 pushed right, 0 inside the dead zone.</summary>
    private float OrbitAngle()
    {
        Vector2 input = InputManager.camRotInput;
        if (input.Length() < inputDeadZone)
            return 0f;
        Vector2 n = Vector2.Normalize(input);
        return MathF.Atan2(n.X, n.Y);
    }

    /// <summary>Places the orbit object; returns +1 behind the kart, −1 in front while looking back.</summary>
    private float OrbitTo(float angle)
    {
        float side;
        if (InputManager.lookBackButton)
        {
            localDir = StraightBehind;
            side = -1f;
        }
        else
        {
            localDir = MathX.Slerp(localDir, new Vector3(-MathF.Sin(angle), 0f, -MathF.Cos(angle)), OrbitTurnPerStep);
            side = 1f;
        }

        tempRot!.LocalPosition = new Vector3(localDir.X, 0f, side * localDir.Z) * distance + Vector3.UnitY * height;
        tempRot.Rotation = MathX.LookRotation(smoothObj!.TransformDirection(-localDir), Vector3.UnitY);
        return side;
    }

    private void KeepClearOfCeiling()
    {
        Vector3 pivot = smoothObj!.Position;
        highPoint = smoothObj.TransformPoint(new Vector3(0f, height, 0f));
        if (Scene.Physics.LineCast(pivot, highPoint, out RayHit hit, castMask))
            highPoint = hit.Point + MathX.Normalize(pivot - highPoint) * cam!.NearClip;
    }

    private void PullInFrontOfObstacles(float k)
    {
        Vector3 wanted = tempRot!.Position;
        if (Scene.Physics.LineCast(highPoint, wanted, out RayHit hit, castMask))
        {
            float span = Vector3.Distance(highPoint, wanted);
            castDist = span > 0f ? 1f - hit.Distance / span : 0f;
        }
        else
        {
            castDist = MathX.Lerp(castDist, 0f, k);
        }
    }

    private void PlaceCamera(float side)
    {
        Vector3 orbitPosition = tempRot!.Position;
        targetPos = orbitPosition + (highPoint - orbitPosition) * castDist;
        Quaternion orbitRotation = tempRot.Rotation;
        targetRot = MathX.LookRotation(Vector3.Transform(Vector3.UnitZ, orbitRotation) * side, Vector3.Transform(Vector3.UnitY, orbitRotation));
        Transform.SetPositionAndRotation(targetPos, targetRot);
    }
}
