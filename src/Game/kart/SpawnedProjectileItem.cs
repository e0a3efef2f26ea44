using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Events;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;

namespace QuorvaKartPhysics;

/// <summary>
/// A flying projectile: driven by forces every fixed step, homing on a kart while grounded, spinning out the
/// kart it hits, and bouncing off or breaking on walls and other projectiles. It explodes where it ends.
/// </summary>
public partial class SpawnedProjectileItem : Component
{
    public Transform tr = null!;
    public RigidBody? rb;
    public Collider? col;
    public ItemCastProperties castProps;

    public bool grounded;
    public LayerMask groundMask = LayerMask.Default;

    /// <summary>Length of the downward ground probe, metres.</summary>
    public float groundCheckDistance = 1f;
    public Vector3 groundNormal = Vector3.UnitY;
    public Vector3 groundPoint;

    /// <summary>Units of world up added to the cast direction at launch.</summary>
    public float launchHeight;

    /// <summary>Launch speed along the movement direction, m/s.</summary>
    public float startSpeed;

    /// <summary>Cruise speed the regulator drives toward, m/s; 0 or less switches it off.</summary>
    public float targetSpeed;
    public bool inheritKartSpeed = true;
    public bool maintainKartSpeed = true;

    /// <summary>Gain of the speed regulator, per second.</summary>
    public float accel = 10f;

    /// <summary>Current movement direction, unit length.</summary>
    public Vector3 moveDir = Vector3.UnitZ;
    public bool moveInAir;

    /// <summary>Extra vertical acceleration, m/s².</summary>
    public float gravityAdd = -10f;

    /// <summary>Damping of speed along the movement direction, per second.</summary>
    public float forwardFriction;

    /// <summary>Damping of sideways speed, per second.</summary>
    public float sideFriction = 10f;

    /// <summary>Falling speed above which an upward correction is applied, m/s.</summary>
    public float maxFallSpeed = 20f;

    public bool wallBounceReflect = true;
    public bool itemBounceReflect = true;

    /// <summary>Factor applied to velocity and target speed at each bounce.</summary>
    public float bounceReflectForce = 1f;
    public int maxBounces = 3;
    public int bounces;
    public bool destroyOnWallHit;
    public bool destroyOnItemHit;
    public WallCollision wallDetector = null!;
    public WallDetectProps wallCollisionProps = WallDetectProps.Default;

    /// <summary>Seconds of fixed steps since launch.</summary>
    public float lifeTime;

    /// <summary>Seconds of flight after which it ends as if it had hit; 0 or less for no limit.</summary>
    public float maxLifeTime = 12f;

    /// <summary>Seconds during which contacts with the caster are ignored.</summary>
    public float casterIgnoreTime = 0.5f;
    public bool canHitCaster = true;
    public Collider? casterCol;
    public Kart[]? allKarts;
    public Kart? targetKart;
    public bool fetchKartsDuringSpawn;

    /// <summary>Survives contacts that do not destroy it by rule (ground, walls it bounces off).</summary>
    public bool isFollow;

    /// <summary>Turn rate toward the target, per second; 0 or less disables homing.</summary>
    public float homingAccuracy = 10f;
    public bool prioritizeKartsInFront = true;

    /// <summary>Lowest cosine between the movement direction and the direction to a candidate.</summary>
    public float minHomingAngle;

    /// <summary>Largest distance to a candidate, metres.</summary>
    public float maxHomingDist = 30f;
    public bool useLineOfSight = true;
    public LayerMask lineOfSightMask = LayerMask.Default;
    public bool findTargetWhileActive = true;
    public Kart.SpinAxis kartSpin = Kart.SpinAxis.Yaw;
    public int kartSpinCount = 1;

    /// <summary>Raised after a bounce that does not destroy the projectile.</summary>
    public readonly GameEvent collideEvent = new();

    /// <summary>Raised on teardown.</summary>
    public readonly GameEvent destroyEvent = new();

    // The cruise speed as tuned: each launch adds the caster's speed to it and each bounce scales it.
    private float? tunedTargetSpeed;
    private bool launched;
    private WallCollision.CollisionType? detectorType;

    /// <summary>A new life, first or from the pool: whatever a flight changes starts again as tuned.</summary>
    protected override void OnCreate()
    {
        tr = Transform;
        rb = GetComponent<RigidBody>();
        col = GetComponent<Collider>();
        if (wallDetector is null || detectorType != wallCollisionProps.wallDetectionType)
        {
            detectorType = wallCollisionProps.wallDetectionType;
            wallDetector = WallCollision.CreateFromType(detectorType.Value);
        }
        tunedTargetSpeed ??= targetSpeed;
        targetSpeed = tunedTargetSpeed.Value;
        launched = false;
        lifeTime = 0f;
        bounces = 0;
        grounded = false;
        targetKart = null;
        ignoringCaster = null;
    }

    /// <summary>Launches the projectile from a cast and picks its first target.</summary>
    public virtual void Initialize(ItemCastProperties props)
    {
        launched = true;
        castProps = props;
        casterCol = props.castCollider;
        moveDir = MathX.Normalize(props.castDirection + Vector3.UnitY * launchHeight);
        float launchSpeed = props.castSpeed + startSpeed;
        if (rb is not null)
            rb.Velocity = inheritKartSpeed ? props.castKartVelocity + moveDir * launchSpeed : moveDir * launchSpeed;
        if (targetSpeed > 0f && maintainKartSpeed)
            targetSpeed += props.castKartVelocity.Length();
        allKarts = fetchKartsDuringSpawn ? CollectSceneKarts() : props.allKarts;
        // Made at launch, which may allocate, rather than in the first step of flight.
        KartCountLine();
        if (homingAccuracy > 0f)
            FindHomingTarget();
    }

    /// <summary>Explodes where it ends, and lets its caster be hit by its collider's next flight. A copy made ahead for the pool never flew.</summary>
    protected override void OnTeardown()
    {
        if (!launched)
            return;
        if (ignoringCaster == true && col is not null && casterCol is not null)
            Scene.Physics.IgnoreCollision(col, casterCol, false);
        Template? explosion = InputManager.explosionParticle;
        if (explosion is not null)
            Scene.Spawn(explosion, tr.Position, tr.Rotation);
        destroyEvent.Invoke();
    }

    private Kart[] CollectSceneKarts()
    {
        var karts = new List<Kart>();
        Scene.FindComponents(karts);
        return karts.ToArray();
    }
}
