using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using Quorva.Engine.Time;
using Quorva.TestSupport;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests.ContactFixtures;

/// <summary>
/// One game kart resting on a flat ground plane facing +z, with a wall box, a second kart and a projectile
/// body to touch; contacts and trigger overlaps are handed to it by the test. Frames are one fixed step long.
/// </summary>
public sealed class KartContactRig
{
    public const float Dt = GameTime.DefaultFixedDelta;

    // Height at which the factory kart rides with its wheels on the ground.
    private const float RideHeight = 0.45f;

    private readonly ScriptedPhysicsBackend physics = new();

    public KartContactRig()
    {
        GameState.Reset();
        Host = Stage.Start("Contacts", Build, new GameHostOptions { Physics = physics });
        World.Ground = Ground;
        GameRandom.Seed(3);
        Step(10);
        Kart.collisionEvent.AddListener((point, velocity) => Hits.Add((point, velocity)));
        Kart.spinOutEvent.AddListener(() => SpinOuts++);
        Kart.boostStartEvent.AddListener(() => BoostStarts++);
    }

    public GameHost Host { get; }

    public ScriptedPhysicsWorld World => physics.World;

    public Kart Kart { get; private set; } = null!;

    public Kart OtherKart { get; private set; } = null!;

    public Collider Ground { get; private set; } = null!;

    public Collider WallCollider { get; private set; } = null!;

    public Collider OtherKartCollider => OtherKart.rotator!.SceneObject.GetComponent<Collider>()!;

    public Collider ProjectileCollider { get; private set; } = null!;

    /// <summary>Every <c>collisionEvent</c> the kart raised: contact point and relative velocity.</summary>
    public List<(Vector3 Point, Vector3 Velocity)> Hits { get; } = [];

    public int SpinOuts { get; private set; }

    public int BoostStarts { get; private set; }

    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
            Host.RunFrame(Dt);
    }

    /// <summary>A first contact with <paramref name="other"/> at the given points, with the given normals toward the kart.</summary>
    public void Begin(Collider other, Vector3 relativeVelocity, params ContactPoint[] contacts) =>
        World.Begin(Kart.SceneObject, other, relativeVelocity, contacts);

    public void Stay(Collider other, Vector3 relativeVelocity, params ContactPoint[] contacts) =>
        World.Stay(Kart.SceneObject, other, relativeVelocity, contacts);

    /// <summary>A contact on the kart's right side (local +x), with the normal pointing back at the kart.</summary>
    public ContactPoint RightSide(Collider other, Vector3? normal = null) => Contact(other, Kart.rotator!.TransformPoint(new Vector3(0.6f, 0f, 0.5f)), normal ?? -Vector3.UnitX);

    public ContactPoint LeftSide(Collider other, Vector3? normal = null) => Contact(other, Kart.rotator!.TransformPoint(new Vector3(-0.6f, 0f, 0.5f)), normal ?? Vector3.UnitX);

    public ContactPoint Front(Collider other) => Contact(other, Kart.rotator!.TransformPoint(new Vector3(0f, 0f, 1f)), -Vector3.UnitZ);

    public static ContactPoint Contact(Collider other, Vector3 point, Vector3 normal) =>
        new() { OtherCollider = other, Point = point, Normal = normal };

    /// <summary>A trigger volume carrying a component of type T, tuned by <paramref name="tune"/>.</summary>
    public Collider Volume<T>(string name, Action<T>? tune = null) where T : Component, new()
    {
        SceneObject volume = Host.Scene.CreateObject(name);
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        tune?.Invoke(volume.AddComponent<T>());
        return trigger;
    }

    private void Build(Scene scene)
    {
        using (scene.Batch())
        {
            Ground = scene.CreateObject("ground").AddComponent<BoxCollider>();
            ((BoxCollider)Ground).Size = new Vector3(1000f, 0.01f, 1000f);

            SceneObject wall = scene.CreateObject("wall");
            wall.Transform.Position = new Vector3(30f, 1f, 0f);
            WallCollider = wall.AddComponent<BoxCollider>();

            SceneObject projectile = scene.CreateObject("projectile");
            projectile.Transform.Position = new Vector3(-30f, 1f, 0f);
            projectile.AddComponent<RigidBody>().UseGravity = false;
            ProjectileCollider = projectile.AddComponent<SphereCollider>();
            projectile.AddComponent<SpawnedProjectileItem>();

            Kart = KartFactory.Build(scene, KartLooks.All[0], "Kart", "Player", new Vector3(0f, RideHeight, 0f), Quaternion.Identity);
            OtherKart = KartFactory.Build(scene, KartLooks.All[1], "Other", "AiCar", new Vector3(0f, RideHeight, -30f), Quaternion.Identity);
        }
    }
}
