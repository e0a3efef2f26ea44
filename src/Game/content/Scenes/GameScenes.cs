using Quorva.Engine.Scenes;

namespace QuorvaKart.Content;

/// <summary>Registers every scene of the game: each <see cref="ISceneContent"/> class in this assembly.</summary>
public static class GameScenes
{
    /// <summary>The scene the game starts in.</summary>
    public const string First = SplashScene.SceneName;

    public static SceneLoader CreateLoader()
    {
        var loader = new SceneLoader();
        loader.RegisterAll(typeof(GameScenes).Assembly);
        return loader;
    }
}
