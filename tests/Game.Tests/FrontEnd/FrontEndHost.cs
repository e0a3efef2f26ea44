using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using Quorva.Engine.Scenes;
using Quorva.Engine.Storage;
using QuorvaKart.Content;

namespace Game.Tests.FrontEnd;

/// <summary>
/// A headless host for front-end tests with a fresh store, no ads and no network, and every
/// process-wide front-end reference cleared.
/// </summary>
internal sealed class FrontEndHost
{
    public const float Frame = 1f / 60f;

    public FrontEndHost(SceneLoader loader, ISettingsStore? store = null, IPhysicsBackend? physics = null)
    {
        GameState.Reset();
        Store = store ?? new InMemorySettingsStore();
        Settings.Store = Store;
        Host = new GameHost(loader, new GameHostOptions { Physics = physics });
    }

    public GameHost Host { get; }

    public ISettingsStore Store { get; }

    public Scene Scene => Host.Scene;

    /// <summary>A host with one scene built by <paramref name="build"/>, loaded and run for one frame.</summary>
    public static FrontEndHost With(Action<Scene> build, ISettingsStore? store = null)
    {
        var loader = new SceneLoader();
        loader.Register("Test", build);
        var fixture = new FrontEndHost(loader, store);
        fixture.Host.LoadScene("Test");
        fixture.Step();
        return fixture;
    }

    /// <summary>The game's own scenes, starting at <paramref name="sceneName"/>; not yet stepped.</summary>
    public static FrontEndHost StartGameAt(string sceneName, ISettingsStore? store = null, IPhysicsBackend? physics = null)
    {
        var fixture = new FrontEndHost(GameScenes.CreateLoader(), store, physics);
        fixture.Host.LoadScene(sceneName);
        return fixture;
    }

    /// <summary>A store object in the scene, as the first scene of the game has one.</summary>
    public static PlayerPrefsController AddStore(Scene scene) =>
        scene.CreateObject("Progress").AddComponent<PlayerPrefsController>();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            Host.RunFrame(Frame);
    }

    public void RunFor(float seconds) => Host.RunFor(seconds, Frame);
}
