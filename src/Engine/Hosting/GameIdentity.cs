namespace Quorva.Engine;

/// <summary>
/// The names the engine gives the game's window and files; the executable hands them in, so the engine
/// itself knows no game.
/// </summary>
/// <param name="Title">The window's title; the window names its screenshots after it.</param>
/// <param name="FileStem">The data folder's name, and the stem of the log and lock files in it.</param>
public sealed record GameIdentity(string Title, string FileStem)
{
    public string LogFileName => FileStem + ".log";

    public string StartupLogFileName => FileStem + ".startup.log";

    public string LockFileName => FileStem + ".lock";
}
