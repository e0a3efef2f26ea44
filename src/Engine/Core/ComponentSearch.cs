using System.Runtime.InteropServices;

namespace Quorva.Engine.Core;

/// <summary>
/// Every T on the active objects of a scene, as <see cref="Scene.FindComponents{T}"/> finds them, searched
/// again only when the scene's content changed since: a per-step lookup then costs nothing while the scene
/// stays the same.
/// </summary>
public sealed class ComponentSearch<T> where T : class
{
    private readonly List<T> found = [];
    private Scene? searched;
    private int searchedVersion;

    /// <summary>The components found in <paramref name="scene"/>, in creation order; valid until the next call.</summary>
    public ReadOnlySpan<T> In(Scene scene)
    {
        if (scene != searched || scene.ContentVersion != searchedVersion)
        {
            found.Clear();
            scene.FindComponents(found);
            searched = scene;
            searchedVersion = scene.ContentVersion;
        }

        return CollectionsMarshal.AsSpan(found);
    }
}
