using Quorva.Engine;
using Quorva.TestSupport;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests;

/// <summary>The test circuit on real physics, built with the given set-up.</summary>
internal static class TestTrackStage
{
    public static (GameHost Host, TestTrackRun Run) Start(TestTrackSetup setup)
    {
        // The player's controls are process-wide and other tests leave them set.
        InputManager.accelInput = 0f;
        InputManager.brakeInput = 0f;
        InputManager.steerInput = 0f;
        InputManager.driftButton = false;
        InputManager.boostButton = false;
        TestTrackRun? run = null;
        GameHost host = Stage.StartOnJitter(TestTrackScene.SceneName, scene => run = TestTrackScene.Build(scene, setup));
        return (host, run!);
    }
}
