using Quorva.Engine.Core;

namespace QuorvaKartPhysics;

/// <summary>The three missile buttons: each loads one missile of its kind from the race's stock into the player's caster.</summary>
public partial class InputManager
{
    /// <summary>The player's vehicle, taken from the race on the first frame.</summary>
    public SceneObject? player;

    public ItemCaster? playerItemCaster;

    /// <summary>The item kinds of the three missile stocks.</summary>
    public Item? missile1;
    public Item? missile2;
    public Item? missile3;

    protected override void OnFirstFrame()
    {
        player = GameplayController.Of(Scene)?.player ?? Scene.FindWithTag(TempComplete.PlayerTag);
        playerItemCaster = player?.GetComponent<ItemCaster>();
        explosionParticle = explosionParticleRef;
    }

    public void Missile1()
    {
        if (GameplayController.Of(Scene) is { missile1: >= 1 } race)
            Load(ref race.missile1, race, missile1);
    }

    public void Missile2()
    {
        if (GameplayController.Of(Scene) is { missile2: >= 1 } race)
            Load(ref race.missile2, race, missile2);
    }

    public void Missile3()
    {
        if (GameplayController.Of(Scene) is { missile3: >= 1 } race)
            Load(ref race.missile3, race, missile3);
    }

    /// <summary>Takes one from the stock and puts that kind in the caster, replacing whatever it held; the item button fires it.</summary>
    private void Load(ref int stock, GameplayController race, Item? kind)
    {
        stock--;
        race.UpdateMissileInventory();
        if (playerItemCaster is not null)
        {
            playerItemCaster.item = kind;
            playerItemCaster.ammo = 1;
        }
    }
}
