using Quorva.Engine.Core;

namespace Quorva.Engine.Scenes;

/// <summary>Builds one named scene. Content classes with a public parameterless constructor are found by <see cref="SceneLoader.RegisterAll"/>.</summary>
public interface ISceneContent
{
    string Name { get; }

    void Build(Scene scene);
}
