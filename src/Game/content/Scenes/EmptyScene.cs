using Quorva.Engine.Core;
using Quorva.Engine.Scenes;

namespace QuorvaKart.Content;

/// <summary>A scene with nothing in it.</summary>
public sealed class EmptyScene : ISceneContent
{
    public const string SceneName = "Empty";

    public string Name => SceneName;

    public void Build(Scene scene) { }
}
