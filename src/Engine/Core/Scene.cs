using System.Numerics;
using Quorva.Engine.Physics;
using Quorva.Engine.Time;

namespace Quorva.Engine.Core;

/// <summary>
/// The live world: every scene object, the hook lists, the timed sequences and the physics world.
/// Loading a scene clears it (but for survivors) and builds the new content into it.
/// </summary>
public sealed class Scene
{
    /// <summary>Rounds of teardown a scene change runs to catch objects made by teardown hooks.</summary>
    private const int MaxClearPasses = 4;

    private readonly List<SceneObject> objects = [];

    internal Scene(PhysicsWorld physics)
    {
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceRunner();
        Physics = physics;
        physics.Attach(this);
    }

    /// <summary>Name of the scene that was last loaded (empty before the first load).</summary>
    public string Name { get; internal set; } = "";

    /// <summary>Ray casts, line casts and the bodies of this scene.</summary>
    public PhysicsWorld Physics { get; private set; }

    /// <summary>Every object of the scene, destroyed ones included until they are torn down at the end of the frame or step.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    internal Lifecycle Lifecycle { get; }

    internal SequenceRunner Sequences { get; }

    internal SpawnPool Pool { get; } = new();

    /// <summary>
    /// Grows whenever an object is added or removed, gains or loses a component, is switched on or off in the
    /// hierarchy, or is destroyed or revived: whatever changes what <see cref="FindComponents{T}"/> finds.
    /// </summary>
    public int ContentVersion { get; private set; }

    /// <summary>Creates an empty, active object, optionally under a parent (local placement zero).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        objects.Add(obj);
        NoteContentChange();
        if (parent is not null)
            obj.Transform.SetParent(parent, keepWorldPlacement: false);
        return obj;
    }

    /// <summary>
    /// Defers creation and enable hooks until the returned batch is disposed, so that content code can
    /// build a whole object tree and set its fields before any of it wakes up.
    /// </summary>
    public BuildBatch Batch()
    {
        Lifecycle.BeginBatch();
        return new BuildBatch(Lifecycle);
    }

    /// <summary>
    /// Spawns a copy of a template at a world position and rotation; its hooks run once it is placed. A pooled
    /// template hands out a kept copy when it has one.
    /// </summary>
    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation)
    {
        if (template.Pooled && Pool.Take(template) is { } kept)
        {
            Lifecycle.Revive(kept, position, rotation);
            return kept;
        }

        using (Batch())
        {
            SceneObject root = Build(template);
            root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        }
    }

    /// <summary>
    /// Makes copies of a pooled template until <paramref name="count"/> exist, each woken once (so its physics
    /// and hook lists are made) and put away, so that the first spawns of a race allocate nothing.
    /// </summary>
    public void Reserve(Template template, int count)
    {
        if (!template.Pooled)
            throw new InvalidOperationException($"Template '{template.Name}' is not pooled; only pooled copies can be kept.");
        using (Batch())
        {
            for (int made = Pool.CountMade(template); made < count; made++)
                Lifecycle.KeepOnceAwake(Build(template));
        }
    }

    private SceneObject Build(Template template)
    {
        SceneObject root = template.Build(this);
        if (template.Pooled)
        {
            root.PooledFrom = template;
            Pool.Made(template);
        }

        return root;
    }

    /// <summary>First active object with the tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject obj in objects)
        {
            if (obj.ActiveInHierarchy && !obj.IsDestroyed && obj.Tag == tag)
                return obj;
        }

        return null;
    }

    /// <summary>Appends every active object with the tag.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (SceneObject obj in objects)
        {
            if (obj.ActiveInHierarchy && !obj.IsDestroyed && obj.Tag == tag)
                results.Add(obj);
        }
    }

    /// <summary>First T on an active object, in creation order, or null.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (SceneObject obj in objects)
        {
            if (!obj.ActiveInHierarchy || obj.IsDestroyed)
                continue;
            T? found = obj.GetComponent<T>();
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>Appends every T on active objects, in creation order.</summary>
    public void FindComponents<T>(List<T> results) where T : class
    {
        foreach (SceneObject obj in objects)
        {
            if (obj.ActiveInHierarchy && !obj.IsDestroyed)
                obj.GetComponents(results);
        }
    }

    /// <summary>First object with the name (active or not, but not kept in a pool), or null.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (SceneObject obj in objects)
        {
            if (obj.Name == name && !obj.IsDestroyed && !obj.InPool)
                return obj;
        }

        return null;
    }

    internal void RemoveObject(SceneObject obj)
    {
        objects.Remove(obj);
        NoteContentChange();
    }

    internal void NoteContentChange() => ContentVersion++;

    /// <summary>Tears down every object that does not survive scene loads and gives the scene a fresh physics world.</summary>
    internal void Clear(PhysicsWorld freshPhysics)
    {
        // Teardown hooks may create objects (an explosion on a projectile's teardown); those go too,
        // within a bound so a hook that always spawns cannot hang the load.
        for (int pass = 0; pass < MaxClearPasses && TearDownNonSurvivors(); pass++)
        {
        }

        Lifecycle.FlushDestroys();
        Pool.Clear();
        Physics.Detach();
        Physics = freshPhysics;
        freshPhysics.Attach(this);
    }

    private bool TearDownNonSurvivors()
    {
        bool any = false;
        for (int i = objects.Count - 1; i >= 0; i--)
        {
            if (i >= objects.Count)
                continue;
            SceneObject obj = objects[i];
            if (obj.Transform.Parent is null && !obj.SurvivesSceneLoads)
            {
                Lifecycle.TearDownNow(obj);
                any = true;
            }
        }

        return any;
    }

    /// <summary>Ends a build batch when disposed.</summary>
    public readonly struct BuildBatch : IDisposable
    {
        private readonly Lifecycle lifecycle;

        internal BuildBatch(Lifecycle lifecycle) => this.lifecycle = lifecycle;

        /// <summary>Ends the batch; when it is the outermost, every component added inside it is created and enabled now, together.</summary>
        public void Dispose() => lifecycle.EndBatch();
    }
}
