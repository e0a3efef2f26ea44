/*
 * Lists the eight vehicle looks as one fixed table of name, body, accent and driver colours, and
 * shape. VehicleCatalog pairs each look with the price and ratings at the same index, so the order
 * here decides what each vehicle costs.
 */
using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>The vehicles of the game, in the order the vehicle selection lists them.</summary>
public static class KartLooks
{
    /// <summary>
    /// Add a look together with a row in VehicleCatalog, which stops at the shorter list. Keep
    /// names unique: KartPaints keys body paint by name.
    /// </summary>
    public static readonly IReadOnlyList<KartLook> All =
    [
        new("Ember", Color.FromBytes(214, 40, 40), Color.FromBytes(250, 200, 40), Color.FromBytes(240, 240, 240), KartBodyShape.Classic),
        new("Glacier", Color.FromBytes(40, 120, 220), Color.FromBytes(230, 240, 250), Color.FromBytes(250, 180, 60), KartBodyShape.Racer),
        new("Fern", Color.FromBytes(50, 170, 70), Color.FromBytes(30, 40, 30), Color.FromBytes(250, 230, 90), KartBodyShape.Buggy),
        new("Citrus", Color.FromBytes(250, 150, 20), Color.FromBytes(40, 40, 50), Color.FromBytes(90, 200, 240), KartBodyShape.Racer),
        new("Plum", Color.FromBytes(130, 50, 170), Color.FromBytes(240, 120, 200), Color.FromBytes(250, 250, 250), KartBodyShape.Classic),
        new("Onyx", Color.FromBytes(35, 35, 40), Color.FromBytes(230, 60, 60), Color.FromBytes(250, 210, 60), KartBodyShape.Buggy),
        new("Lagoon", Color.FromBytes(20, 180, 170), Color.FromBytes(250, 250, 250), Color.FromBytes(220, 70, 90), KartBodyShape.Classic),
        new("Sunbeam", Color.FromBytes(245, 215, 40), Color.FromBytes(40, 90, 200), Color.FromBytes(60, 60, 60), KartBodyShape.Racer),
    ];
}
