using Quorva.Engine.Scenes;

namespace QuorvaKart.Content;

/// <summary>Registers every scene of the game by name.</summary>
public static class GameScenes
{
    /// <summary>The scene the game starts in.</summary>
    public const string First = "Empty";

    public static SceneLoader CreateLoader()
    {
        var loader = new SceneLoader();
        loader.Register("Empty", static _ => { });
        return loader;
    }
}
