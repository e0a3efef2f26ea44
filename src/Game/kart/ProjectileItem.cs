using System.Numerics;
using Quorva.Engine.Core;

namespace QuorvaKartPhysics;

/// <summary>An item kind that launches a copy of its projectile template.</summary>
public sealed class ProjectileItem : Item
{
    /// <summary>The projectile to spawn; it should carry a <see cref="SpawnedProjectileItem"/>.</summary>
    public Template? itemTemplate;

    /// <summary>The latest projectile spawned through this kind.</summary>
    public SceneObject? spawnedItem;

    /// <summary>Spawn offset from the kart, in the frame of the cast rotation, metres.</summary>
    public Vector3 spawnOffset;

    public override void Activate(ItemCastProperties props)
    {
        base.Activate(props);
        if (itemTemplate is null)
            return;
        Quaternion rotation = castProps.castRotation;
        Vector3 position = castProps.castPoint + Vector3.Transform(spawnOffset, rotation);
        // A kart without a rotator casts with an all-zero rotation, which is no rotation at all.
        if (rotation.LengthSquared() < 1e-12f)
            rotation = Quaternion.Identity;
        spawnedItem = Scene.Spawn(itemTemplate, position, rotation);
        spawnedItem.GetComponent<SpawnedProjectileItem>()?.Initialize(castProps);
    }

    public override void Deactivate()
    {
        if (spawnedItem is null)
            return;
        spawnedItem.Destroy();
        spawnedItem = null;
    }
}
