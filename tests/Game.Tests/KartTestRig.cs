using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Scenes;
using Quorva.Engine.Time;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests;

/// <summary>
/// A world whose only geometry is a level ground plane (optionally ending at an x edge), so a kart's
/// ground rays and the forces it adds can be checked exactly, with no contact forces in the way.
/// </summary>
internal sealed class FlatGroundWorld : PhysicsWorld
{
    private readonly List<RigidBody> bodies = [];

    /// <summary>The collider ray hits report; null until a ground object is made.</summary>
    public Collider? Ground { get; set; }

    public float GroundHeight { get; set; }

    /// <summary>Where the plane exists (x, z); everywhere when null.</summary>
    public Func<Vector3, bool>? GroundAt { get; set; }

    /// <summary>Reported first by every ray, as a ray starting inside a collider would report it.</summary>
    public Collider? AlwaysHitFirst { get; set; }

    /// <summary>Sum of accelerations each body received in the last step, gravity excluded.</summary>
    public Dictionary<RigidBody, Vector3> LastAcceleration { get; } = [];

    /// <summary>Each body's velocity as the last step began and as it ended.</summary>
    public Dictionary<RigidBody, Vector3> VelocityBeforeStep { get; } = [];

    public Dictionary<RigidBody, Vector3> VelocityAfterStep { get; } = [];

    public int RayCount { get; private set; }

    public override void Register(RigidBody body) => bodies.Add(body);

    public override void Unregister(RigidBody body) => bodies.Remove(body);

    public override void Register(Collider collider) { }

    public override void Unregister(Collider collider) { }

    public override void OnColliderChanged(Collider collider) { }

    public override void Step(float dt)
    {
        foreach (RigidBody body in bodies)
        {
            LastAcceleration[body] = body.PendingAcceleration;
            VelocityBeforeStep[body] = body.Velocity;
            if (!body.IsKinematic)
            {
                Vector3 acceleration = body.PendingAcceleration + (body.UseGravity ? Gravity : Vector3.Zero);
                body.Velocity += acceleration * dt;
                body.Transform.Position += body.Velocity * dt;
            }

            VelocityAfterStep[body] = body.Velocity;
            body.PendingAcceleration = Vector3.Zero;
            body.PendingAngularAcceleration = Vector3.Zero;
        }
    }

    public override int RayCast(Vector3 origin, Vector3 direction, float maxDistance, Span<RayHit> hits, LayerMask mask)
    {
        RayCount++;
        int count = 0;
        if (AlwaysHitFirst is not null && count < hits.Length)
            hits[count++] = new RayHit { Point = origin, Normal = -direction, Distance = 0f, Collider = AlwaysHitFirst };
        if (Ground is null || direction.Y >= 0f || (GroundAt is not null && !GroundAt(origin)) || count >= hits.Length || !mask.Contains(Ground.Layer))
            return count;
        float distance = (origin.Y - GroundHeight) / -direction.Y;
        if (distance < 0f || distance > maxDistance)
            return count;
        hits[count++] = new RayHit { Point = origin + direction * distance, Normal = Vector3.UnitY, Distance = distance, Collider = Ground };
        return count;
    }

    public override bool LineCast(Vector3 from, Vector3 to, out RayHit hit, LayerMask mask)
    {
        hit = default;
        return false;
    }

    public override void IgnoreCollision(Collider a, Collider b, bool ignore = true) { }
}

internal sealed class FlatGroundPhysics : IPhysicsBackend
{
    public FlatGroundWorld? World { get; private set; }

    public PhysicsWorld CreateWorld() => World = new FlatGroundWorld();
}

/// <summary>A headless host with one game kart over flat ground; frames are exactly one fixed step long.</summary>
internal sealed class KartTestRig
{
    public const float Dt = GameTime.DefaultFixedDelta;

    // Height at which the factory kart rides with its wheels on the ground.
    public const float RideHeight = 0.45f;

    public KartTestRig(bool withGround = true, Action<Kart>? tune = null, float height = RideHeight)
    {
        var physics = new FlatGroundPhysics();
        Host = new GameHost(new SceneLoader(), new GameHostOptions { Physics = physics });
        World = physics.World!;
        if (withGround)
            World.Ground = Host.Scene.CreateObject("Ground").AddComponent<BoxCollider>();
        Kart = KartFactory.Build(Host.Scene, KartLooks.All[0], "Kart", "Player", new Vector3(0f, withGround ? height : 10f, 0f), Quaternion.Identity);
        RestoreDefaultTuning(Kart);
        tune?.Invoke(Kart);
        GameRandom.Seed(1);
    }

    public GameHost Host { get; }

    // The game's karts are tuned for feel; tests pin the behaviour of a kart with the default values.
    private static void RestoreDefaultTuning(Kart kart)
    {
        object[] defaults =
        [
            new KartDimensionsPreset(), new KartSpeedPreset(), new KartSteerPreset(), new KartSuspensionPreset(), new KartWheelsPreset(),
            new KartJumpPreset(), new KartDriftPreset(), new KartBoostPreset(), new KartWallsPreset(),
        ];
        foreach (object preset in defaults)
            TuningCopy.Copy(preset, kart);
    }

    public FlatGroundWorld World { get; }

    public Kart Kart { get; }

    public RigidBody Body => Kart.rb;

    /// <summary>Accelerations the kart added in the last fixed step (gravity of the world excluded).</summary>
    public Vector3 LastAcceleration => World.LastAcceleration.GetValueOrDefault(Body);

    /// <summary>Velocity changes applied at once in the last frame (boost kicks), in the fixed step and after it.</summary>
    public Vector3 LastKick { get; private set; }

    /// <summary>Runs frames of one fixed step each.</summary>
    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            Vector3 before = Body.Velocity;
            Host.RunFrame(Dt);
            LastKick = World.VelocityBeforeStep[Body] - before + Body.Velocity - World.VelocityAfterStep[Body];
        }
    }

    /// <summary>Lets the kart come to rest on its wheels, then zeroes what motion is left.</summary>
    public KartTestRig Settle()
    {
        Step(100);
        Body.Velocity = Vector3.Zero;
        return this;
    }

    /// <summary>Puts the kart in a held drift to the given side without the press that would hop.</summary>
    public void HoldDrift(int direction)
    {
        Kart.driftButton = true;
        Kart.drifting = true;
        Kart.driftDir = direction;
        Kart.driftReleased = false;
    }

}
