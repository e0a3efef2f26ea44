namespace QuorvaKart.Content;

/// <summary>
/// The vehicles of the game with their prices and base ratings (0–1, upgrades add up to 0.3), in the
/// order the vehicle selection lists them and the race scene builds them. The first is free.
/// </summary>
public static class VehicleCatalog
{
    public static readonly IReadOnlyList<Entry> All = Build();

    /// <summary>A vehicle: its look (from the kart builder's list), price in coins and base ratings.</summary>
    public sealed record Entry(KartLook Look, int Price, float Speed, float Braking, float Handling)
    {
        public bool IsLocked => Price > 0;
    }

    private static Entry[] Build()
    {
        (int Price, float Speed, float Braking, float Handling)[] sheet =
        [
            (0, 0.35f, 0.4f, 0.45f),
            (2500, 0.45f, 0.35f, 0.4f),
            (4000, 0.3f, 0.5f, 0.55f),
            (5000, 0.55f, 0.4f, 0.35f),
            (6500, 0.45f, 0.55f, 0.5f),
            (8000, 0.6f, 0.45f, 0.45f),
            (10000, 0.5f, 0.6f, 0.6f),
            (12500, 0.7f, 0.55f, 0.5f),
        ];
        int count = Math.Min(sheet.Length, KartLooks.All.Count);
        var entries = new Entry[count];
        for (int i = 0; i < count; i++)
            entries[i] = new Entry(KartLooks.All[i], sheet[i].Price, sheet[i].Speed, sheet[i].Braking, sheet[i].Handling);
        return entries;
    }
}
