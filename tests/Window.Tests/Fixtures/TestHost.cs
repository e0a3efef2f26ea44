using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Scenes;

namespace Window.Tests.Fixtures;

/// <summary>A headless host with one scene built by the test.</summary>
internal static class TestHost
{
    public const string SceneName = "Test";

    public static GameHost Start(Action<Scene> build)
    {
        var loader = new SceneLoader();
        loader.Register(SceneName, build);
        var host = new GameHost(loader);
        host.LoadScene(SceneName);
        return host;
    }
}
