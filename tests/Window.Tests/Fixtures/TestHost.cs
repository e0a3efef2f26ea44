using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.TestSupport;

namespace Window.Tests.Fixtures;

/// <summary>A headless host with one scene built by the test.</summary>
internal static class TestHost
{
    public const string SceneName = "Test";

    public static GameHost Start(Action<Scene> build) => Stage.Start(SceneName, build);
}
