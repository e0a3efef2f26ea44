using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Diagnostics;

namespace QuorvaKart.Content;

/// <summary>An unattended run (the autopilot without a time limit) ends once the race's result panel shows.</summary>
public sealed class RaceRunEnd : Component
{
    public GameplayController? race;

    protected override void OnAfterFrame()
    {
        if (race is null || GameHost.Current is not { } host || host.QuitRequested)
            return;
        if (race.completePanel?.ActiveSelf != true && race.failedPanel?.ActiveSelf != true)
            return;
        Log.Info("The race has a result; the unattended run ends.");
        host.QuitRequested = true;
    }
}
