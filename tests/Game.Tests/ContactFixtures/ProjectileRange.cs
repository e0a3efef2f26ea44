using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using Quorva.TestSupport;
using QuorvaKartPhysics;

namespace Game.Tests.ContactFixtures;

/// <summary>
/// A flat range for projectiles: a ground plane at height 0 on layer 0, a casting kart at the origin facing +z,
/// a projectile kind whose template each test tunes, and targets placed by the test.
/// </summary>
public sealed class ProjectileRange
{
    public const float FrameDelta = 1f / 50f;

    private readonly ScriptedPhysicsBackend physics = new();
    private Action<SpawnedProjectileItem> tune = _ => { };

    private readonly bool pooled;

    /// <param name="pooled">The projectile's template keeps its copies for the next spawn.</param>
    public ProjectileRange(bool pooled = false)
    {
        this.pooled = pooled;
        GameState.Reset();
        Host = Stage.Start("Range", Build, new GameHostOptions { Physics = physics });
        World.Ground = Ground;
        Host.RunFrame(FrameDelta);
    }

    public GameHost Host { get; }

    public Scene Scene => Host.Scene;

    public ScriptedPhysicsWorld World => physics.World;

    public Collider Ground { get; private set; } = null!;

    public Kart Caster { get; private set; } = null!;

    public Collider CasterCollider { get; private set; } = null!;

    public ItemCaster CasterItems { get; private set; } = null!;

    public ProjectileItem Kind { get; private set; } = null!;

    /// <summary>Explosions spawned so far.</summary>
    public int Explosions { get; private set; }

    /// <summary>Sets the template's projectile values before each spawn.</summary>
    public void Tune(Action<SpawnedProjectileItem> values) => tune = values;

    /// <summary>Height of a kart's centre above the ground, metres.</summary>
    public const float KartCentreHeight = 0.5f;

    /// <summary>A kart standing on the ground at <paramref name="groundPoint"/>, awake after the next frame.</summary>
    public Kart AddTarget(string name, Vector3 groundPoint) => MakeKart(Scene, name, groundPoint + Vector3.UnitY * KartCentreHeight);

    /// <summary>Launches and lets one frame pass, so the projectile flies and receives contacts.</summary>
    public SpawnedProjectileItem LaunchAndFly()
    {
        SpawnedProjectileItem projectile = Launch();
        Host.RunFrame(FrameDelta);
        return projectile;
    }

    /// <summary>Launches a projectile from the caster's record, with every target of the scene in its list.</summary>
    public SpawnedProjectileItem Launch(Vector3 casterVelocity = default)
    {
        var karts = new List<Kart>();
        Scene.FindComponents(karts);
        Kind.allKarts = karts.ToArray();
        Caster.GetComponent<RigidBody>()!.Velocity = casterVelocity;
        Caster.forwardDir = Vector3.UnitZ;
        Kind.Activate(new ItemCastProperties
        {
            castKart = Caster,
            castKartVelocity = casterVelocity,
            castPoint = Caster.Transform.Position,
            castRotation = Quaternion.Identity,
            castDirection = Caster.forwardDir,
            castCollider = CasterCollider,
        });
        return Kind.spawnedItem!.GetComponent<SpawnedProjectileItem>()!;
    }

    public static ContactPoint ContactWith(Collider other, Vector3 normal, Vector3 point = default) =>
        new() { OtherCollider = other, Normal = normal, Point = point };

    private void Build(Scene scene)
    {
        using (scene.Batch())
        {
            SceneObject ground = scene.CreateObject("ground");
            Ground = ground.AddComponent<BoxCollider>();
            ((BoxCollider)Ground).Size = new Vector3(1000f, 0.01f, 1000f);

            Caster = MakeKart(scene, "caster", Vector3.UnitY * KartCentreHeight);
            CasterCollider = Caster.rotator!.SceneObject.GetComponent<Collider>()!;
            CasterItems = Caster.SceneObject.AddComponent<ItemCaster>();

            Kind = scene.CreateObject("Missile").AddComponent<ProjectileItem>();
            Kind.itemTemplate = new Template("missile", BuildMissile) { Pooled = pooled };
            Kind.spawnOffset = new Vector3(0f, 0.5f, 2f);
            CasterItems.GiveItem(Kind, 0);

            InputManager.explosionParticle = new Template("explosion", s =>
            {
                Explosions++;
                return s.CreateObject("explosion");
            });
        }
    }

    private SceneObject BuildMissile(Scene scene)
    {
        SceneObject missile = scene.CreateObject("missile");
        RigidBody body = missile.AddComponent<RigidBody>();
        body.UseGravity = false;
        missile.AddComponent<SphereCollider>();
        SpawnedProjectileItem projectile = missile.AddComponent<SpawnedProjectileItem>();
        projectile.gravityAdd = 0f;
        tune(projectile);
        return missile;
    }

    /// <summary>A kart with a body, a rotator carrying its collider and the two hit effects; it has no wheels, so it does not drive.</summary>
    private static Kart MakeKart(Scene scene, string name, Vector3 position)
    {
        using (scene.Batch())
        {
            SceneObject root = scene.CreateObject(name);
            root.Transform.Position = position;
            root.Layer = 8;
            RigidBody body = root.AddComponent<RigidBody>();
            body.UseGravity = false;
            SceneObject rotator = scene.CreateObject("rotator", root.Transform);
            rotator.Layer = 8;
            rotator.AddComponent<BoxCollider>();
            for (int i = 1; i <= 2; i++)
                scene.CreateObject($"hit effect {i}", root.Transform).SetActive(false);
            Kart kart = root.AddComponent<Kart>();
            kart.rotator = rotator.Transform;
            return kart;
        }
    }
}
