namespace QuorvaKart.Content;

/// <summary>What the race scene builds for the selection: the free ride or a level (list position), and the vehicle (list position).</summary>
public readonly record struct RaceChoice(bool FreeRide, int Level, int Vehicle)
{
    /// <summary>The store's selection, or the command line's when the store is made by this scene (a race started directly).</summary>
    public static RaceChoice From(PlayerPrefsController? store, LaunchOptions launch) => store is null
        ? Make(launch.Mode ?? 0, launch.Level ?? 0, 0)
        : Make(store.currentMode, store.currentLevel, store.currentPlayer);

    private static RaceChoice Make(int mode, int level, int vehicle) => new(
        mode == GameplayController.FreeModeNumber,
        GameplayController.IndexOrFirst(level, RaceLevels.All.Count),
        GameplayController.IndexOrFirst(vehicle, VehicleCatalog.All.Count));
}
