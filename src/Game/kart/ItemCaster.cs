using Quorva.Engine.Core;
using Quorva.Engine.Events;
using Quorva.Engine.Physics;
using Quorva.Engine.Time;

namespace QuorvaKartPhysics;

/// <summary>Holds one item kind with its ammunition and casts it for the kart on the same object.</summary>
public sealed class ItemCaster : Component
{
    public Kart? kart;
    public Transform? kartTr;
    public RigidBody? kartRb;
    public Collider? kartCol;

    public Item? item;

    /// <summary>Casts left.</summary>
    public int ammo;

    /// <summary>Seconds that must pass between two casts.</summary>
    public float minCastInterval = 0.1f;

    /// <summary>Seconds since the last cast.</summary>
    public float timeSinceCast;

    /// <summary>Raised after every cast.</summary>
    public readonly GameEvent castEvent = new();

    protected override void OnCreate()
    {
        kart = GetComponent<Kart>();
        if (kart is null)
            return;
        kartTr = kart.Transform;
        kartRb = kart.GetComponent<RigidBody>();
        if (kart.rotator is not null)
            kartCol = kart.rotator.SceneObject.GetComponent<Collider>();
    }

    protected override void OnFrame() => timeSinceCast += GameTime.FrameDelta;

    /// <summary>Fires the held item if there is ammunition, the interval has passed and the kart may act.</summary>
    public void Cast()
    {
        if (item is null || kart is null || ammo < 1 || timeSinceCast < minCastInterval || !kart.active || kart.spinningOut)
            return;
        ammo = Math.Max(0, ammo - 1);
        timeSinceCast = 0f;
        item.Activate(BuildCastRecord(kart));
        castEvent.Invoke();
    }

    public void GiveItem(Item? givenItem) => GiveItem(givenItem, 1);

    public void GiveItem(Item? givenItem, int ammoCount)
    {
        item = givenItem;
        ammo = ammoCount;
    }

    /// <summary>As <see cref="GiveItem(Item, int)"/>, but a caster with ammunition left keeps its item unless <paramref name="bypass"/>.</summary>
    public void GiveItem(Item? givenItem, int ammoCount, bool bypass)
    {
        if (bypass || ammo == 0)
            GiveItem(givenItem, ammoCount);
    }

    private ItemCastProperties BuildCastRecord(Kart caster) => new()
    {
        castKart = caster,
        allKarts = null,
        castKartVelocity = kartRb?.Velocity ?? default,
        castPoint = kartTr!.Position,
        castRotation = caster.rotator?.Rotation ?? default,
        castDirection = caster.forwardDir,
        castSpeed = 0f,
        castCollider = kartCol,
    };
}
