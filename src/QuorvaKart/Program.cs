using Quorva.Engine;
using Quorva.Engine.Diagnostics;
using QuorvaKart.Content;

namespace QuorvaKart;

/// <summary>Starts the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var host = new GameHost(GameScenes.CreateLoader());
        host.LoadScene(GameScenes.First);
        Log.Warning("No window backend yet: running headless for one second.");
        host.RunFor(1f);
        return 0;
    }
}
