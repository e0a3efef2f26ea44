using Jitter2;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;

namespace Quorva.Engine.Jitter;

/// <summary>
/// The physics of one scene on Jitter2. Each step pushes the engine's bodies (pose, velocity plus the
/// step's accelerations, settings) into Jitter2, integrates single-threaded, writes the poses and
/// velocities back to the objects, and then reports contacts and triggers. Changes made by the callbacks
/// (new or removed bodies and colliders) take effect once the dispatch is over.
/// </summary>
public sealed partial class JitterPhysicsWorld : PhysicsWorld, IDisposable
{
    /// <summary>Dynamic friction of colliders without a material.</summary>
    public const float DefaultFriction = 0.6f;

    private readonly World world;
    private bool dispatching;

    public JitterPhysicsWorld()
    {
        world = new World
        {
            // Sleeping bodies would stop reporting contacts and trigger stays.
            AllowDeactivation = false,
            NarrowPhaseFilter = new CollisionFilter(this),
            // Same scene and inputs, same race: contacts are solved in a repeatable order.
            SolveMode = SolveMode.Deterministic,
        };
        JitterReserves.ReserveWorld(world);
    }

    public override void Step(float dt)
    {
        if (!(dt > 0f))
            return;
        SyncStaticColliders();
        PushBodies(dt);
        triggerOverlapsNow.Clear();
        world.Step(dt, false);
        PullBodies(dt);
        CollectContacts();
        dispatching = true;
        try
        {
            DispatchContacts();
            DispatchTriggers();
        }
        finally
        {
            dispatching = false;
        }

        ApplyDeferredChanges();
    }

    public void Dispose()
    {
        if (!world.IsDisposed)
            world.Dispose();
    }

    protected override void OnDetached() => Dispose();
}
