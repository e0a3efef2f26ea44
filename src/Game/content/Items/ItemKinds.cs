using System.Numerics;
using Quorva.Engine.Core;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>The scene's item manager with the three kinds item boxes hand out.</summary>
public static class ItemKinds
{
    public const string Boost = "Boost";
    public const string Missile = "Missile";
    public const string HomingMissile = "Homing Missile";
    public const string BouncingMissile = "Bouncing Missile";

    // Missiles leave from just ahead of the kart's nose, at axle height.
    private static readonly Vector3 MissileSpawnOffset = new(0f, 0.4f, 2f);

    // Missiles of one kind a race has in flight at once before another copy has to be made.
    private const int MissilesKeptReady = 4;

    /// <summary>Builds the manager object, its kinds below it.</summary>
    public static ItemManager Build(Scene scene)
    {
        SceneObject root = scene.CreateObject("ItemManager");
        ItemManager manager = root.AddComponent<ItemManager>();

        BoostItem boost = scene.CreateObject(Boost, root.Transform).AddComponent<BoostItem>();
        boost.itemName = Boost;
        boost.boostAmount = 1.5f;
        boost.boostForce = 6f;

        AddProjectile(scene, root, Missile, ProjectileTemplates.Straight());
        AddProjectile(scene, root, HomingMissile, ProjectileTemplates.Homing());
        return manager;
    }

    /// <summary>The race's third missile kind, under the manager (so item boxes hand it out too); build it before the manager's hooks run.</summary>
    public static ProjectileItem AddBouncingMissile(Scene scene, ItemManager manager) =>
        AddProjectile(scene, manager.SceneObject, BouncingMissile, ProjectileTemplates.Bouncing());

    private static ProjectileItem AddProjectile(Scene scene, SceneObject root, string name, Template template)
    {
        ProjectileItem kind = scene.CreateObject(name, root.Transform).AddComponent<ProjectileItem>();
        kind.itemName = name;
        kind.itemTemplate = template;
        scene.Reserve(template, MissilesKeptReady);
        kind.spawnOffset = MissileSpawnOffset;
        return kind;
    }
}
