namespace QuorvaKart.Content;

/// <summary>What the race scene builds for the store's selection: the free ride or a level (list position), and the vehicle (list position).</summary>
public readonly record struct RaceChoice(bool FreeRide, int Level, int Vehicle)
{
    public static RaceChoice From(PlayerPrefsController? store) => new(
        store?.currentMode == GameplayController.FreeModeNumber,
        GameplayController.IndexOrFirst(store?.currentLevel ?? 0, RaceLevels.All.Count),
        GameplayController.IndexOrFirst(store?.currentPlayer ?? 0, VehicleCatalog.All.Count));
}
