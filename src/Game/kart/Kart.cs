using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Events;
using Quorva.Engine.Physics;
using Transform = Quorva.Engine.Core.Transform;

namespace QuorvaKartPhysics;

/// <summary>
/// Makes its object drive: one rigid body held up by ray-cast suspension, turned by yawing
/// <see cref="rotator"/> directly, pushed by forces every fixed step. Other components change a kart
/// only through <see cref="AddBoost(float)"/>, <see cref="SpinOut"/> and the input setters.
/// </summary>
[RunsIn(FramePhase.Actors)]
public partial class Kart : Component
{
    /// <summary>Axis a spin-out turns the visible body about.</summary>
    public enum SpinAxis
    {
        Yaw = 0,
        Pitch = 1,
        Roll = 2,
    }

    /// <summary>Input gate: while false every input setter stores zero or false.</summary>
    public bool active = true;
    public Transform tr = null!;
    public RigidBody rb = null!;

    /// <summary>Carries the kart's heading and tilt; its axes are the kart's forward, up and right.</summary>
    public Transform? rotator;

    /// <summary>The visible body, turned and offset for show; never the same transform as <see cref="rotator"/>.</summary>
    public Transform? visualHolder;
    public KartWheel[] wheels = [];
    public SceneObject? Hitparticle1;
    public SceneObject? Hitparticle2;

    public Vector3 forwardDir;
    public Vector3 upDir;
    public Vector3 rightDir;
    public Vector3 localVel;
    public Vector3 localVelPrev;
    public Vector3 localAccel;
    public float velMag;
    public float targetInput;
    public float maxGroundFriction = 1f;
    public float maxGroundSpeed = 1f;
    public float targetTurnSpeed;
    public float visualSteer;
    public float forwardTilt;

    /// <summary>Visual roll, degrees.</summary>
    public float sideTilt;
    public Vector3 targetForward = Vector3.UnitZ;
    public bool spinningOut;
    public Vector3 spinForward = Vector3.UnitZ;
    public Vector3 spinUp = Vector3.UnitY;
    public Vector3 spinOffset;
    public Vector3[] cornerCastPoints = [];
    public int curCornerCast;
    public int lastGroundedCorner;
    public Vector3[] stableWheelPoints = [];
    public int curWheelCast;
    public int lastGroundedWheel;
    public bool grounded;
    public bool airGrounded;
    public float compression;
    public Vector3 groundNormal = Vector3.UnitY;
    public Vector3 rawGroundNormal;
    public Vector3 groundVel;

    /// <summary>Angular velocity of the body under the kart, radians per second.</summary>
    public Vector3 groundAngVel;
    public float jumpTime;
    public bool jumped;
    public bool leftGroundJump;
    public float airTime;
    public bool drifting;
    public int driftDir;
    public bool driftReleased;
    public float driftSwingTime;
    public bool burnout;
    public int boostCount;
    public float boostTime;
    public bool boostFailed;
    public float boostReserve;
    public bool boostPadUsed;
    public float boostPadTimer;
    public bool validBoost = true;
    public float wallBounceTurn;
    public float wallHitTime;
    public float accelInput;
    public float brakeInput;
    public float steerInput;
    public bool driftButton;
    public bool boostButton;
    public bool driftButtonDown;
    public bool boostButtonDown;

    /// <summary>Level time of the last landing event, seconds.</summary>
    public float lastLandTime;

    public GameEvent jumpEvent = new();
    public GameEvent landEvent = new();
    public GameEvent boostStartEvent = new();
    public GameEvent boostFailEvent = new();
    public GameEvent spinOutEvent = new();

    /// <summary>Raised with the contact point and the relative velocity of a counted collision.</summary>
    public Events.DoubleVector3 collisionEvent = new();

    // Child positions of the two hit effects under the kart's root.
    private const int FirstHitEffectChild = 1;
    private const int SecondHitEffectChild = 2;

    // A kart as it stands before authored data: the source of every preset's defaults.
    private static readonly Kart NewKartValues = new();

    /// <summary>Fills a preset's fields with a new kart's values.</summary>
    public static void CopyDefaultsTo(object preset) => TuningCopy.Copy(NewKartValues, preset);

    protected override void OnCreate()
    {
        tr = Transform;
        rb = GetComponent<RigidBody>()!;
        if (rb is not null)
            rb.FreezeRotation = RotationFreeze.All;
        cornerCastPoints = new Vector3[CornerCount];
        RecordStableWheelPoints();
        wallDetector = WallCollision.CreateFromType(wallCollisionProps.wallDetectionType);
        StartSequence(SpinTurns());
    }

    protected override void OnFirstFrame()
    {
        Hitparticle1 = HitEffectAt(FirstHitEffectChild);
        Hitparticle2 = HitEffectAt(SecondHitEffectChild);
    }

    // Support rays start at the wheels' creation-time positions so visual suspension travel never moves them.
    private void RecordStableWheelPoints()
    {
        wheels ??= [];
        stableWheelPoints = new Vector3[wheels.Length];
        for (int i = 0; i < wheels.Length; i++)
        {
            Vector3 world = wheels[i].Transform.Position;
            stableWheelPoints[i] = rotator is null ? tr.InverseTransformPoint(world) : rotator.InverseTransformPoint(world);
        }
    }

    private SceneObject? HitEffectAt(int childIndex) =>
        tr.ChildCount > childIndex ? tr.GetChild(childIndex).SceneObject : null;

    private bool IsDrivable =>
        rotator is not null && visualHolder is not null && rotator != visualHolder && wheels.Length > 0 && rb is not null;
}
