using Quorva.Engine.Core;

namespace Quorva.Engine.Scenes;

/// <summary>Builds one named scene. Content classes with a public parameterless constructor are found by <see cref="SceneLoader.RegisterAll"/>.</summary>
public interface ISceneContent
{
    /// <summary>The name the scene is loaded by (<c>--scene</c>, <see cref="Scenes.Load"/>).</summary>
    string Name { get; }

    /// <summary>Fills the freshly cleared <paramref name="scene"/> with this scene's objects.</summary>
    void Build(Scene scene);
}
