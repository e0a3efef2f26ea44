namespace Quorva.Engine.Scenes;

/// <summary>Scene loading for game code.</summary>
public static class Scenes
{
    private static SceneLoader Loader => GameHost.Current?.Scenes ?? throw new InvalidOperationException("No game host is running.");

    /// <summary>Name of the scene that is loaded now.</summary>
    public static string ActiveName => GameHost.Current?.Scene.Name ?? "";

    /// <summary>True from a load request until the new scene has been built.</summary>
    public static bool IsLoading => Loader.IsLoading;

    /// <summary>Loads a scene at the end of this frame.</summary>
    public static void Load(string name) => Loader.Load(name);

    /// <summary>Loads a scene after one more frame, keeping the current one (and its loading panel) on screen meanwhile.</summary>
    public static void LoadInBackground(string name) => Loader.LoadInBackground(name);
}
