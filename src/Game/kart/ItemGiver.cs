using Quorva.Engine.Core;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using Quorva.Engine.Time;

namespace QuorvaKartPhysics;

/// <summary>An item box: gives a kind to an empty-handed kart driving through it, then hides for a cool-down.</summary>
public sealed class ItemGiver : Component
{
    public ItemManager? manager;
    public Collider? trig;
    public MeshRenderer? rend;

    /// <summary>Kind to give; empty gives a random one.</summary>
    public string itemName = "";

    public int ammo = 1;

    /// <summary>Seconds the box stays away after being taken.</summary>
    public float cooldown = 1f;

    /// <summary>Seconds since the box was last taken.</summary>
    public float offTime;

    protected override void OnCreate()
    {
        manager = Scene.FindComponent<ItemManager>();
        trig = GetComponent<Collider>();
        rend = GetComponent<MeshRenderer>();
        offTime = cooldown;
    }

    protected override void OnFrame()
    {
        if (trig is null || rend is null)
            return;
        offTime += GameTime.FrameDelta;
        bool available = cooldown <= offTime;
        rend.Enabled = available;
        trig.Enabled = available;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (manager is null)
            return;
        ItemCaster? caster = F.GetTopmostParentComponent<ItemCaster>(other.Transform);
        if (caster is null)
            return;
        offTime = 0f;
        Item? kind = string.IsNullOrEmpty(itemName) ? manager.GetRandomItem() : manager.GetItem(itemName);
        if (kind is null)
            WarnMissingKind();
        caster.GiveItem(kind, ammo, false);
    }

    // A box naming a kind the manager lacks is a content error; say which box so the level can be fixed.
    private void WarnMissingKind()
    {
        string asked = string.IsNullOrEmpty(itemName) ? "any item (the item manager has none)" : $"the item \"{itemName}\"";
        Log.Warning($"Item box \"{SceneObject.Name}\" cannot find {asked}.");
    }
}
