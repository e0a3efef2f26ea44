namespace QuorvaKart.Content;

/// <summary>
/// What a course places on and beside its road, by distance along the lap (metres) and across it
/// (−1 the left edge, +1 the right edge): pads, hazards, item boxes, pickups and coins.
/// </summary>
public sealed class TrackFeatures
{
    /// <summary>One-shot boost pads: a kick per visit.</summary>
    public Spot[] BoostPads { get; init; } = [];

    /// <summary>Continuous boost strips across the whole road.</summary>
    public TrackLayout.Stretch[] BoostStrips { get; init; } = [];

    /// <summary>Oil slicks that spin a kart out.</summary>
    public Spot[] OilSlicks { get; init; } = [];

    /// <summary>Solid barrels that spin a kart out with a barrel roll.</summary>
    public Spot[] Barrels { get; init; } = [];

    /// <summary>Rows of five item boxes across the road.</summary>
    public float[] ItemBoxRows { get; init; } = [];

    /// <summary>Missile pickups, each of one of the three kinds (0, 1, 2).</summary>
    public MissileSpot[] MissilePickups { get; init; } = [];

    /// <summary>Lines of coins along the road.</summary>
    public CoinLine[] Coins { get; init; } = [];

    /// <summary>Plain pickups that sparkle and vanish when the player takes them.</summary>
    public Spot[] PowerUps { get; init; } = [];

    /// <summary>A place on the road: metres along the lap and share across it.</summary>
    public readonly record struct Spot(float Distance, float Lateral);

    /// <summary>A missile pickup of kind 0, 1 or 2.</summary>
    public readonly record struct MissileSpot(float Distance, float Lateral, int Kind);

    /// <summary>Coins every <see cref="Spacing"/> metres from <see cref="Start"/> to <see cref="End"/>, at one share across.</summary>
    public readonly record struct CoinLine(float Start, float End, float Lateral, float Spacing = 6f);
}
