using Quorva.Engine.Core;

namespace QuorvaKartPhysics;

/// <summary>An item kind. One object per kind is shared by every kart that holds it and records the latest cast.</summary>
public abstract class Item : Component
{
    private static readonly List<Kart> KartScratch = [];

    public string itemName = "Item";

    /// <summary>The latest cast through this kind.</summary>
    public ItemCastProperties castProps;

    /// <summary>Every kart of the scene when the kind was created.</summary>
    public Kart[] allKarts = [];

    protected override void OnCreate()
    {
        KartScratch.Clear();
        Scene.FindComponents(KartScratch);
        allKarts = KartScratch.ToArray();
        KartScratch.Clear();
    }

    /// <summary>Performs the kind's effect for one cast.</summary>
    public virtual void Activate(ItemCastProperties props)
    {
        castProps = props;
        castProps.allKarts = allKarts;
    }

    /// <summary>Withdraws the kind's effect; nothing to withdraw by default.</summary>
    public virtual void Deactivate()
    {
    }
}
