namespace Quorva.Engine.Core;

/// <summary>The switched-off copies of a scene's pooled templates, waiting for their next spawn.</summary>
internal sealed class SpawnPool
{
    private readonly Dictionary<Template, Copies> byTemplate = [];

    /// <summary>Copies of the template made so far, in use or kept.</summary>
    public int CountMade(Template template) => byTemplate.TryGetValue(template, out Copies? copies) ? copies.Made : 0;

    /// <summary>Notes a copy just built; the list grows with the copies, never later when they come and go.</summary>
    public void Made(Template template)
    {
        if (!byTemplate.TryGetValue(template, out Copies? copies))
        {
            copies = new Copies();
            byTemplate.Add(template, copies);
        }

        copies.Made++;
        copies.Kept.EnsureCapacity(copies.Made);
    }

    /// <summary>The copy kept last, taken out of the pool, or null when none is kept.</summary>
    public SceneObject? Take(Template template)
    {
        if (!byTemplate.TryGetValue(template, out Copies? copies) || copies.Kept.Count == 0)
            return null;
        SceneObject root = copies.Kept[^1];
        copies.Kept.RemoveAt(copies.Kept.Count - 1);
        return root;
    }

    public void Keep(Template template, SceneObject root)
    {
        if (byTemplate.TryGetValue(template, out Copies? copies))
            copies.Kept.Add(root);
    }

    /// <summary>A copy is being taken apart (a scene change, or destroyed with an object it was put under).</summary>
    public void Forget(Template template, SceneObject root)
    {
        if (!byTemplate.TryGetValue(template, out Copies? copies))
            return;
        copies.Kept.Remove(root);
        copies.Made--;
    }

    public void Clear() => byTemplate.Clear();

    private sealed class Copies
    {
        public readonly List<SceneObject> Kept = [];
        public int Made;
    }
}
