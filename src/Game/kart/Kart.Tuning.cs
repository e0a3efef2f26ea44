/*
 * Holds the numbers and switches that shape how the kart steers, leans, hops, boosts and spins.
 * The methods of the class read them at each use, so a changed value acts from the next step. The
 * initializers also reach presets, because CopyDefaultsTo copies a newly made kart's values onto
 * them. Renaming a field therefore breaks its match with the preset field of the same name.
 */
using System.Numerics;
using Quorva.Engine.Mathematics;

namespace QuorvaKartPhysics;

// Every tuning value of the driving model with its default. Presets copy onto these by name.
public partial class Kart
{
    // Orientation and body dimensions.
    public float rotationRateFactor = 10f;
    public float minRotationRate = 0.1f;
    public float maxRotationRate = 0.3f;
    public float visualRotationRate = 0.1f;
    public float airFlattenRate = 0.01f;
    public float frontLength = 1f;
    /// <summary>
    /// Used while the nose points up, and frontLength otherwise: at 45 degrees of pitch a length of
    /// 1 lifts the body by 1.
    /// </summary>
    public float backLength = 1f;
    public float sideWidth = 1f;
    public Vector3 cornerCastSize = new(1f, 0f, 1f);
    public Vector3 cornerCastOffset = Vector3.Zero;
    public bool oneCornerCastPerFrame;
    public float cornerCastDistance = 1f;

    /// <summary>Spin-out turn rate, radians per second.</summary>
    public float spinRate = 10f;
    /// <summary>
    /// Peak height of the visible body halfway through a pitch or roll spin; a yaw spin stays
    /// level.
    /// </summary>
    public float spinHeight = 1f;

    // Speed.
    public float maxSpeed = 30f;
    public float maxReverseSpeed = 10f;
    public float acceleration = 1f;
    public float brakeForce = 1.5f;
    public float coastingFriction = 0.5f;
    public float slopeFriction = 0.5f;
    public float autoStopSpeed = 1f;
    public float autoStopForce = 1f;
    public float maxFallSpeed = 30f;
    public float spinDecel = 1f;

    // Steering, tilt and sideways grip.
    public float steerRate = 1f;
    public float maxSteer = 1f;
    public float minSteer = 0.5f;
    public float airSteer = 0.5f;
    public float steerSpeedLimit = 30f;
    /// <summary>
    /// Below this speed grounded steering fades in proportion, so 2.5 against a limit of 5 halves
    /// it; zero turns the fade off.
    /// </summary>
    public float steerSlowLimit = 5f;
    public float brakeSteerIncrease = 0.5f;
    public float visualSteerRate = 0.1f;
    /// <summary>
    /// Above this speed the front wheels show less steer: at 20 with a limit of 10 they show half.
    /// </summary>
    public float visualSteerSpeedLimit = 10f;

    /// <summary>Body roll per unit of turn, degrees.</summary>
    public float turnTiltAmount;
    public float turnTiltReferenceSpeed = 20f;
    public float turnTiltRate = 1f;
    public float turnTiltSideOffsetFactor = 1f;
    public bool invertTurnTiltHeightOffset;
    public float localTiltOffsetCompensation;
    /// <summary>
    /// Scales acceleration clamped to ±1 for both pitch and roll, but roll is in degrees while
    /// pitch is added to the Y of a direction vector.
    /// </summary>
    public float accelTiltAmount;
    public float sidewaysFriction = 10f;
    public float airSidewaysFriction = 5f;
    public float brakeSlipAmount;

    // Suspension.
    public float springForce = 50f;
    public float springDampening = 0.1f;
    public float springDampVelMin = -1f;
    public float springDampVelMax = 1f;
    public float compressionSpringFactor = 0.5f;
    public float groundStickForce = 100f;
    public float groundStickCompression = 0.5f;

    // Wheel probing.
    public LayerMask wheelCastMask = LayerMask.Default;
    public int maxWheelCastHits = 2;
    public bool oneWheelCastPerFrame;
    public float groundNormalSmoothRate = 10f;

    // Jump.
    public bool canJump = true;
    public float jumpForce = 100f;
    /// <summary>
    /// Also sets the hop's strength, since the push is jumpForce times the time left: it starts at
    /// 100 × 0.1 = 10, and doubling the duration doubles that start.
    /// </summary>
    public float jumpDuration = 0.1f;
    public float jumpStickForce = 10f;
    public float airJumpTimeLimit = 0.1f;

    /// <summary>Extra vertical acceleration every step, m/s² (negative is down).</summary>
    public float gravityAdd = -10f;

    // Drift and burnout.
    public bool canDrift = true;
    public float minDriftAngle = 0.5f;
    public float maxDriftAngle = 1.5f;
    public float visualDriftFactor = 0.5f;
    public float visualDriftAirFactor = 0.5f;
    public float driftSwingDuration = 0.5f;
    public float driftSwingForce = 1f;
    public float minDriftSpeed = 5f;
    public bool wallCollisionCancelsDrift = true;
    public bool brakeCancelsDrift;
    public float burnoutSpeed = 1f;
    public float burnoutSpeedLimit = 5f;

    // Boost.
    public KartBoostType boostType = KartBoostType.DriftAuto;
    public bool canBoost = true;
    public float boostSpeedAdd = 10f;
    public float boostAccelAdd = 1f;
    public float boostDrive = 1f;
    public float boostPower = 1f;
    public int maxBoosts = 3;
    public float autoBoostInterval = 1f;
    public float driftManualBoostLimit = 0.5f;
    public bool driftManualFailCancel = true;
    public float boostRate = 1f;
    public float boostBurnRate = 1f;
    public float boostGroundPush = 10f;
    public float boostAirPush = 5f;
    /// <summary>
    /// Caps the air time that counts on landing and scales the push: 3 seconds aloft with a value
    /// of 2 adds boostPower × 2. Zero or less disables the landing boost.
    /// </summary>
    public float airLandBoost = 2f;
    public float driftBoostAdd = 1f;

    /// <summary>Stored amount of the manual scheme: a start value and run-time state at once.</summary>
    public float boostAmount = 10f;
    public float boostAmountLimit = 10f;
    public float boostReserveLimit = float.PositiveInfinity;
    public bool brakeCancelsBoost = true;
    public bool wallCollisionCancelsBoost;
    /// <summary>
    /// Lifts the nose only for reserve above 1, levelling off at 2: a reserve of 1.5 gives 0.5 ×
    /// 0.5 = 0.25.
    /// </summary>
    public float boostWheelie = 0.5f;

    // Walls.
    public float wallFriction = 5f;
    public float wallBounceTurnAmount = 0.5f;
    public float wallBounceTurnDecayRate = 20f;
    public float minWallHitSpeed = 5f;
    public float wallHitDuration = 0.5f;
    public bool localUpWallDotComparison = true;
}
