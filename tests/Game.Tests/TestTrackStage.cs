using Quorva.Engine;
using Quorva.TestSupport;
using QuorvaKart.Content;

namespace Game.Tests;

/// <summary>The test circuit on real physics, built with the given set-up.</summary>
internal static class TestTrackStage
{
    public static (GameHost Host, TestTrackRun Run) Start(TestTrackSetup setup)
    {
        GameState.Reset();
        TestTrackRun? run = null;
        GameHost host = Stage.StartOnJitter(TestTrackScene.SceneName, scene => run = TestTrackScene.Build(scene, setup));
        return (host, run!);
    }
}
