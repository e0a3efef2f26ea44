using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>
/// The animal riders, in the order the rider selection lists them; every rider holder (menu stage,
/// karts in the race) has its riders in this order. The first is free.
/// </summary>
public static class RiderCatalog
{
    public static readonly IReadOnlyList<Entry> All =
    [
        new(new RiderLook("Bruno the Bear", Color.FromBytes(150, 96, 56), Color.FromBytes(222, 186, 140), Color.FromBytes(110, 66, 36), EarStyle.Round), 0),
        new(new RiderLook("Bibi the Bunny", Color.FromBytes(240, 240, 246), Color.FromBytes(255, 214, 226), Color.FromBytes(248, 150, 180), EarStyle.Long), 800),
        new(new RiderLook("Rusty the Fox", Color.FromBytes(232, 112, 36), Color.FromBytes(252, 244, 232), Color.FromBytes(60, 36, 24), EarStyle.Pointed), 1500),
        new(new RiderLook("Pip the Penguin", Color.FromBytes(34, 40, 56), Color.FromBytes(248, 248, 252), Color.FromBytes(30, 36, 52), EarStyle.Beak), 2500),
        new(new RiderLook("Hopper the Frog", Color.FromBytes(92, 190, 70), Color.FromBytes(214, 240, 150), Color.FromBytes(40, 90, 40), EarStyle.EyeBulbs), 3500),
        new(new RiderLook("Mei the Panda", Color.FromBytes(246, 246, 246), Color.FromBytes(255, 255, 255), Color.FromBytes(28, 28, 32), EarStyle.Round, EyePatches: true), 5000),
    ];

    /// <summary>A rider and its price in coins.</summary>
    public sealed record Entry(RiderLook Look, int Price)
    {
        public bool IsLocked => Price > 0;
    }
}
