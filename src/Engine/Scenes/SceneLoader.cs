using Quorva.Engine.Core;
using Quorva.Engine.Diagnostics;

namespace Quorva.Engine.Scenes;

/// <summary>
/// The scenes the game can load, by name, and the pending load request. A load replaces the content
/// of the live scene at the end of the frame; a background load lets one more frame be drawn first, so
/// a loading panel shown by the caller stays on screen until the new scene is ready.
/// </summary>
public sealed class SceneLoader
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private string? pending;
    private int framesToWait;

    /// <summary>Names of every registered scene.</summary>
    public IEnumerable<string> Names => builders.Keys;

    /// <summary>True from a load request until the new scene has been built.</summary>
    public bool IsLoading => pending is not null;

    /// <summary>Makes <paramref name="build"/> the scene called <paramref name="name"/>, replacing one of the same name.</summary>
    public void Register(string name, Action<Scene> build) => builders[name] = build;

    /// <summary>Registers every <see cref="ISceneContent"/> class of an assembly.</summary>
    public void RegisterAll(System.Reflection.Assembly assembly)
    {
        foreach (Type type in assembly.GetTypes())
        {
            if (type.IsAbstract || !typeof(ISceneContent).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) is null)
                continue;
            var content = (ISceneContent)Activator.CreateInstance(type)!;
            Register(content.Name, content.Build);
        }
    }

    /// <summary>Whether a scene of that name is registered.</summary>
    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>Requests a load at the end of this frame. An unknown name logs an error and keeps the current scene.</summary>
    public void Load(string name) => Request(name, 0);

    /// <summary>Requests a load after one more frame has been drawn.</summary>
    public void LoadInBackground(string name) => Request(name, 1);

    /// <summary>Applies a due request: tears the old content down, then builds the new one. Returns whether a scene was loaded.</summary>
    internal bool ApplyPending(Scene scene, Func<Physics.PhysicsWorld> freshWorld)
    {
        if (pending is null)
            return false;
        if (framesToWait > 0)
        {
            framesToWait--;
            return false;
        }

        string name = pending;
        pending = null;
        LoadNow(scene, name, freshWorld());
        return true;
    }

    /// <summary>Builds a scene at once (first scene of the game, tests).</summary>
    internal void LoadNow(Scene scene, string name, Physics.PhysicsWorld freshWorld)
    {
        scene.Clear(freshWorld);
        scene.Name = name;
        Time.GameTime.RestartSceneClock();
        using (scene.Batch())
            builders[name](scene);
    }

    private void Request(string name, int wait)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered; staying in '{GameHost.Current?.Scene.Name}'.");
            return;
        }

        pending = name;
        framesToWait = wait;
    }
}
