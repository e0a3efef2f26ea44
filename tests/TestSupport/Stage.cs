using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Jitter;
using Quorva.Engine.Scenes;

namespace Quorva.TestSupport;

/// <summary>A headless host with one scene, built by the caller, loaded and ready to step.</summary>
public static class Stage
{
    public static GameHost Start(string sceneName, Action<Scene> build, GameHostOptions? options = null)
    {
        var loader = new SceneLoader();
        loader.Register(sceneName, build);
        var host = new GameHost(loader, options);
        host.LoadScene(sceneName);
        return host;
    }

    /// <summary>The same on real physics.</summary>
    public static GameHost StartOnJitter(string sceneName, Action<Scene> build) => Start(sceneName, build, OnJitter);

    /// <summary>A host on real physics with an empty, unnamed scene to build in directly.</summary>
    public static GameHost EmptyOnJitter() => new(new SceneLoader(), OnJitter);

    private static GameHostOptions OnJitter => new() { Physics = new JitterPhysicsBackend() };
}
