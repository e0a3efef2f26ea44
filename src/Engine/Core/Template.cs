namespace Quorva.Engine.Core;

/// <summary>A recipe for an object tree that can be spawned any number of times (a projectile, an effect).</summary>
public sealed class Template
{
    private readonly Func<Scene, SceneObject> build;

    /// <param name="name">Name of the spawned root object.</param>
    /// <param name="build">Builds the root object (and its children) in the given scene, unparented.</param>
    public Template(string name, Func<Scene, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>Name of the spawned root object, for logs.</summary>
    public string Name { get; }

    internal SceneObject Build(Scene scene) => build(scene);

    /// <summary>The template's name, for logs.</summary>
    public override string ToString() => Name;
}
