namespace Quorva.Engine;

/// <summary>
/// The names the engine gives the game's window and files; the executable hands them in, so the engine
/// itself knows no game.
/// </summary>
/// <param name="Title">The window's title; the window names its screenshots after it.</param>
/// <param name="FileStem">The data folder's name, and the stem of the log and lock files in it.</param>
public sealed record GameIdentity(string Title, string FileStem)
{
    /// <summary>The rotating game log in the data folder.</summary>
    public string LogFileName => FileStem + ".log";

    /// <summary>The log of the start of the latest run, made afresh each start.</summary>
    public string StartupLogFileName => FileStem + ".startup.log";

    /// <summary>The file that keeps a second copy of the game off the same data folder.</summary>
    public string LockFileName => FileStem + ".lock";
}
