namespace QuorvaKart.Content;

/// <summary>
/// The levels the race scene offers, in level order (level n is <c>All[n - 1]</c>), and the free-ride
/// arena. Levels 1–11 are Sunny Valley, 12–16 Frost Peaks. A new level is one new
/// <see cref="LevelDefinition"/> file and one entry here.
/// </summary>
public static class RaceLevels
{
    public static readonly IReadOnlyList<IRaceLevel> All =
    [
        new CircuitLevel(MeadowLoop.Definition),
        new CircuitLevel(LakesideOval.Definition),
        new CircuitLevel(WindmillHills.Definition),
        new CircuitLevel(OrchardEsses.Definition),
        new CircuitLevel(JumpFarm.Definition),
        new CircuitLevel(DustyCanyon.Definition),
        new CircuitLevel(RiversideHairpins.Definition),
        new CircuitLevel(TurntableFair.Definition),
        new CircuitLevel(FrozenPond.Definition),
        new CircuitLevel(ThunderRidge.Definition),
        new CircuitLevel(ValleyGrandPrix.Definition),
        new CircuitLevel(SnowyMeadow.Definition),
        new CircuitLevel(GlacierRun.Definition),
        new CircuitLevel(AvalanchePass.Definition),
        new CircuitLevel(FrozenFalls.Definition),
        new CircuitLevel(SummitShowdown.Definition),
    ];

    public static readonly IRaceLevel FreeRide = new OpenArenaLevel();
}
