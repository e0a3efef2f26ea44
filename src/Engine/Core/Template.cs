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

    /// <summary>
    /// A destroyed copy is switched off and kept for the next spawn instead of being taken apart, so spawning
    /// allocates nothing once enough copies exist. Each spawn is a new life for the copy's components: their
    /// creation, enable and first-frame hooks run again, and their teardown hook when it ends, so they set up
    /// whatever changes during a life in their creation hook.
    /// </summary>
    public bool Pooled { get; init; }

    internal SceneObject Build(Scene scene) => build(scene);

    /// <summary>The template's name, for logs.</summary>
    public override string ToString() => Name;
}
