using Quorva.Engine;
using Quorva.Engine.Core;

namespace Quorva.TestSupport;

/// <summary>A headless host with one scene built by the test.</summary>
public static class TestHost
{
    public const string SceneName = "Test";

    public static GameHost Start(Action<Scene> build, GameHostOptions? options = null)
    {
        EngineState.Reset();
        return Stage.Start(SceneName, build, options);
    }
}
