using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// The missiles karts fire: one flies straight and breaks on anything, one follows the road and homes,
/// and one follows the road without homing and bounces off the barriers.
/// </summary>
public static class ProjectileTemplates
{
    /// <summary>Projectiles have a layer of their own, so kart wheel rays and sight lines pass over them.</summary>
    public const int ProjectileLayer = 9;

    private const float Radius = 0.35f;
    private const float Mass = 20f;

    private static readonly Color StraightColor = Color.FromBytes(230, 60, 50);
    private static readonly Color HomingColor = Color.FromBytes(60, 200, 90);
    private static readonly Color BouncingColor = Color.FromBytes(255, 150, 30);

    // Slides on the road without losing speed to contact friction; the regulator sets its speed.
    private static readonly PhysicsMaterial Slick = new("missile", dynamicFriction: 0f);

    /// <summary>Flies level at cruise speed and breaks at its first contact.</summary>
    public static Template Straight() => new("Missile", scene =>
    {
        SceneObject missile = BuildBody(scene, "Missile", StraightColor, useGravity: false);
        SpawnedProjectileItem projectile = missile.AddComponent<SpawnedProjectileItem>();
        projectile.startSpeed = 30f;
        projectile.targetSpeed = 45f;
        projectile.gravityAdd = 0f;
        projectile.moveInAir = true;
        projectile.homingAccuracy = 0f;
        projectile.sideFriction = 4f;
        projectile.isFollow = false;
        return missile;
    }) { Pooled = true };

    /// <summary>Follows the ground, homes on the best kart ahead and bounces off walls a few times.</summary>
    public static Template Homing() => new("HomingMissile", scene =>
    {
        SceneObject missile = BuildBody(scene, "HomingMissile", HomingColor, useGravity: true);
        SpawnedProjectileItem projectile = RoadFollower(missile, startSpeed: 20f, targetSpeed: 32f, bounceForce: 0.8f, bounces: 3);
        projectile.homingAccuracy = 4f;
        projectile.maxHomingDist = 60f;
        return missile;
    }) { Pooled = true };

    /// <summary>Follows the ground straight on, fast, and bounces off the barriers several times.</summary>
    public static Template Bouncing() => new("BouncingMissile", scene =>
    {
        SceneObject missile = BuildBody(scene, "BouncingMissile", BouncingColor, useGravity: true);
        RoadFollower(missile, startSpeed: 28f, targetSpeed: 40f, bounceForce: 1f, bounces: 6).homingAccuracy = 0f;
        return missile;
    }) { Pooled = true };

    /// <summary>A projectile that follows the ground at its speeds and bounces off the barriers.</summary>
    private static SpawnedProjectileItem RoadFollower(SceneObject missile, float startSpeed, float targetSpeed, float bounceForce, int bounces)
    {
        SpawnedProjectileItem projectile = missile.AddComponent<SpawnedProjectileItem>();
        projectile.startSpeed = startSpeed;
        projectile.targetSpeed = targetSpeed;
        projectile.groundCheckDistance = 1.2f;
        projectile.isFollow = true;
        // Only the barriers are walls to it: a contact on a seam of the road mesh can have a steep normal.
        projectile.wallCollisionProps = new WallDetectProps(WallCollision.CollisionType.Component, WallDetectProps.Default.wallDotLimit, LayerMask.Default, "");
        projectile.wallBounceReflect = true;
        projectile.bounceReflectForce = bounceForce;
        projectile.maxBounces = bounces;
        return projectile;
    }

    private static SceneObject BuildBody(Scene scene, string name, Color color, bool useGravity)
    {
        SceneObject missile = scene.CreateObject(name);
        missile.Layer = ProjectileLayer;
        missile.AddComponent(new RigidBody { Mass = Mass, UseGravity = useGravity, FreezeRotation = RotationFreeze.All });
        missile.AddComponent(new SphereCollider { Radius = Radius, Material = Slick });

        SceneObject shell = scene.CreateObject("shell", missile.Transform);
        shell.Layer = ProjectileLayer;
        shell.Transform.LocalScale = new Vector3(Radius * 1.4f, Radius * 1.4f, Radius * 2.6f);
        shell.AddComponent(new MeshFilter { Mesh = KartShapes.Cylinder });
        shell.AddComponent(new MeshRenderer { Material = new Material(name, color) });
        return missile;
    }
}
