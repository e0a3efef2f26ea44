namespace Quorva.Engine.Core;

/// <summary>
/// A named object in the scene with a tag, a physics layer, an active flag, a transform and components.
/// It is active in the hierarchy only when it and every ancestor are active.
/// </summary>
public sealed class SceneObject
{
    /// <summary>Tag of objects that were given none.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool isDestroyed;
    private int layer;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    /// <summary>The object's name, for finding it and for logs; need not be unique.</summary>
    public string Name { get; set; }

    /// <summary>The kind of object for game code to compare (<see cref="Untagged"/> when none was given).</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0–31; out-of-range values are clamped.</summary>
    public int Layer
    {
        get => layer;
        set => layer = Math.Clamp(value, 0, 31);
    }

    /// <summary>Where the object is, and its place in the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object was created in.</summary>
    public Scene Scene { get; }

    /// <summary>The object's own active flag, whatever its ancestors'.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when the object and every ancestor are active: only then do its components get hooks.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Kept, with its components, when another scene is loaded.</summary>
    public bool SurvivesSceneLoads { get; private set; }

    /// <summary>Destroy has been called; the object goes at the end of the current frame or step.</summary>
    public bool IsDestroyed
    {
        get => isDestroyed;
        internal set
        {
            if (isDestroyed == value)
                return;
            isDestroyed = value;
            Scene.NoteContentChange();
        }
    }

    internal bool IsTornDown { get; set; }

    /// <summary>Kept switched off in its template's pool for the next spawn: gone as far as the game is concerned.</summary>
    public bool InPool { get; internal set; }

    /// <summary>The pooled template this root object is a copy of, or null.</summary>
    internal Template? PooledFrom { get; set; }

    /// <summary>The components attached to the object, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Switches the object, and with it its descendants' place in the hierarchy, on or off; components are enabled or disabled to match.</summary>
    public void SetActive(bool active)
    {
        if (activeSelf == active)
            return;
        activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Keeps this object (a root object) alive across scene loads.</summary>
    public void MarkSurvivesSceneLoads()
    {
        Transform.SetParent(null);
        SurvivesSceneLoads = true;
    }

    /// <summary>
    /// Grows whenever any object gains or loses a component or moves to another parent, so a component
    /// lookup can be cached until it changes.
    /// </summary>
    public static int HierarchyVersion { get; private set; }

    /// <summary>Adds a component; while the object is active its creation and enable hooks run at once (or when the current build batch ends).</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds an already constructed component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject is not null)
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.SceneObject.Name}'.");
        component.SceneObject = this;
        (component.Hooks, component.Phase) = ComponentHookTable.For(component.GetType());
        components.Add(component);
        HierarchyVersion++;
        Scene.NoteContentChange();
        Scene.Lifecycle.OnComponentAdded(component);
        return component;
    }

    /// <summary>First component assignable to T on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
        {
            if (c is T match && !c.TornDown)
                return match;
        }

        return null;
    }

    /// <summary>Appends every component assignable to T on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in components)
        {
            if (c is T match && !c.TornDown)
                results.Add(match);
        }
    }

    /// <summary>First T on this object or its descendants (depth first); inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        T? own = GetComponent<T>();
        if (own is not null)
            return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>Appends every T on this object and its descendants (depth first).</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>First T on this object or the nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            T? found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>Destroys this object and its descendants at the end of the current frame or step.</summary>
    public void Destroy() => Scene.Lifecycle.Destroy(this);

    internal void OnParentChanged()
    {
        HierarchyVersion++;
        RefreshActiveInHierarchy();
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        HierarchyVersion++;
        Scene.NoteContentChange();
    }

    /// <summary>For a change made outside this class: a component torn down, an object detached to be destroyed.</summary>
    internal static void NoteHierarchyChange() => HierarchyVersion++;

    private void RefreshActiveInHierarchy()
    {
        bool now = activeSelf && (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
            return;
        ActiveInHierarchy = now;
        Scene.NoteContentChange();
        Scene.Lifecycle.OnActiveChanged(this, now);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.RefreshActiveInHierarchy();
    }

    /// <summary>The object's name, for logs.</summary>
    public override string ToString() => Name;
}
