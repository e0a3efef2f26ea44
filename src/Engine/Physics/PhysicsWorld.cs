using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;

namespace Quorva.Engine.Physics;

/// <summary>
/// Rigid bodies, colliders and collision queries of one scene. Each fixed step the engine runs the
/// fixed-step hooks, then <see cref="Step"/>, which integrates and then reports contacts and triggers.
/// </summary>
public abstract class PhysicsWorld
{
    /// <summary>The scene whose objects this world simulates.</summary>
    protected Scene? Scene { get; private set; }

    /// <summary>World gravity, m/s².</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Height of the lowest point of the static colliders (the level's geometry), metres; null when the world
    /// has none. Nothing that falls below it can land again.
    /// </summary>
    public virtual float? LowestStaticPoint => null;

    internal void Attach(Scene scene)
    {
        Scene = scene;
        OnAttached(scene);
        RegisterSurvivors(scene);
    }

    internal void Detach()
    {
        OnDetached();
        Scene = null;
    }

    /// <summary>Called when the world starts serving a scene (bodies of survivors may already exist).</summary>
    protected virtual void OnAttached(Scene scene) { }

    /// <summary>
    /// Objects that survived a scene load keep their bodies and colliders: the fresh world takes the
    /// enabled ones over, bodies first so that colliders find the body they belong to.
    /// </summary>
    private void RegisterSurvivors(Scene scene)
    {
        IReadOnlyList<SceneObject> objects = scene.Objects;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < objects.Count; i++)
            {
                IReadOnlyList<Component> components = objects[i].Components;
                for (int c = 0; c < components.Count; c++)
                {
                    Component component = components[c];
                    if (!component.EnableCalled || component.TornDown)
                        continue;
                    if (pass == 0 && component is RigidBody body)
                        Register(body);
                    else if (pass == 1 && component is Collider collider)
                        Register(collider);
                }
            }
        }
    }

    /// <summary>Called when the world is replaced by a fresh one on a scene load.</summary>
    protected virtual void OnDetached() { }

    /// <summary>Simulates <paramref name="body"/> from the next step on (its colliders join it).</summary>
    public abstract void Register(RigidBody body);

    /// <summary>Stops simulating <paramref name="body"/>.</summary>
    public abstract void Unregister(RigidBody body);

    /// <summary>Adds <paramref name="collider"/> to its body, or as static geometry when it has none.</summary>
    public abstract void Register(Collider collider);

    /// <summary>Removes <paramref name="collider"/>; its trigger overlaps end with a leave.</summary>
    public abstract void Unregister(Collider collider);

    /// <summary>A collider's shape or trigger flag changed while registered.</summary>
    public abstract void OnColliderChanged(Collider collider);

    /// <summary>
    /// Integrates one step of <paramref name="dt"/> seconds, then reports contacts and triggers. A contact
    /// or overlap that starts in this step gets its begin (enter) call and then its stay call; each later
    /// step while it lasts gets a stay; an overlap that ends gets one leave.
    /// </summary>
    public abstract void Step(float dt);

    /// <summary>
    /// Casts a ray <paramref name="maxDistance"/> metres long and writes up to <c>hits.Length</c> hits
    /// (nearest first, one per collider) against colliders on <paramref name="mask"/>, ignoring triggers.
    /// Returns the number written. A ray that starts inside a collider reports it at distance 0, with the
    /// normal facing back along the ray, and goes on. Mesh and terrain triangles are hit from their front
    /// side only. Allocates nothing.
    /// </summary>
    public abstract int RayCast(Vector3 origin, Vector3 direction, float maxDistance, Span<RayHit> hits, LayerMask mask);

    /// <summary>Nearest hit on the segment from <paramref name="from"/> to <paramref name="to"/>, ignoring triggers.</summary>
    public abstract bool LineCast(Vector3 from, Vector3 to, out RayHit hit, LayerMask mask);

    /// <summary>
    /// Stops (or restores) contacts and pushes between two colliders. Ignoring takes effect at once: their
    /// live contact is dropped and no further contact or trigger calls come for the pair. Restored pairs
    /// collide again from the next step, with a fresh first contact.
    /// </summary>
    public abstract void IgnoreCollision(Collider a, Collider b, bool ignore = true);

    /// <summary>Reports a contact that began in this step to the components on <paramref name="target"/>.</summary>
    protected static void RaiseContactBegin(SceneObject target, Collision collision) =>
        Raise(target, ComponentHooks.ContactBegin, collision, null);

    /// <summary>Reports a contact that lasts to the components on <paramref name="target"/>.</summary>
    protected static void RaiseContactStay(SceneObject target, Collision collision) =>
        Raise(target, ComponentHooks.ContactStay, collision, null);

    /// <summary>Reports to the components on <paramref name="target"/> that <paramref name="other"/> began to overlap in this step.</summary>
    protected static void RaiseTriggerEnter(SceneObject target, Collider other) =>
        Raise(target, ComponentHooks.TriggerEnter, null, other);

    /// <summary>Reports to the components on <paramref name="target"/> that the overlap with <paramref name="other"/> lasts.</summary>
    protected static void RaiseTriggerStay(SceneObject target, Collider other) =>
        Raise(target, ComponentHooks.TriggerStay, null, other);

    /// <summary>Reports to the components on <paramref name="target"/> that the overlap with <paramref name="other"/> ended; also for a destroyed target.</summary>
    protected static void RaiseTriggerLeave(SceneObject target, Collider other) =>
        Raise(target, ComponentHooks.TriggerLeave, null, other);

    private static void Raise(SceneObject target, ComponentHooks hook, Collision? collision, Collider? other)
    {
        if (target.IsDestroyed && hook != ComponentHooks.TriggerLeave)
            return;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if ((c.Hooks & hook) == 0 || !c.Started || !c.IsActiveAndEnabled)
                continue;
            try
            {
                switch (hook)
                {
                    case ComponentHooks.ContactBegin:
                        c.OnContactBegin(collision!);
                        break;
                    case ComponentHooks.ContactStay:
                        c.OnContactStay(collision!);
                        break;
                    case ComponentHooks.TriggerEnter:
                        c.OnTriggerEnter(other!);
                        break;
                    case ComponentHooks.TriggerStay:
                        c.OnTriggerStay(other!);
                        break;
                    case ComponentHooks.TriggerLeave:
                        c.OnTriggerLeave(other!);
                        break;
                }
            }
            catch (Exception fault) when (HookFaults.Contain)
            {
                HookFaults.Report(fault, c, "Contact or trigger hook");
            }
        }
    }
}
