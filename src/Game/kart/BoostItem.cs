namespace QuorvaKartPhysics;

/// <summary>An item that boosts the kart casting it.</summary>
public sealed class BoostItem : Item
{
    public float boostAmount = 1f;

    /// <summary>Forward velocity change given with the boost, m/s.</summary>
    public float boostForce = 1f;

    public override void Activate(ItemCastProperties props)
    {
        base.Activate(props);
        Kart? kart = castProps.castKart;
        if (kart is null || !kart.canBoost)
            return;
        kart.AddBoost(boostAmount, boostForce);
        kart.boostStartEvent.Invoke();
    }
}
