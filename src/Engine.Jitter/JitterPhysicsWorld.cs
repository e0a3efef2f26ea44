using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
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
    private readonly PairStoreTrim pairStoreTrim;
    private readonly StalePairPrune stalePairPrune;
    private readonly SphereTriangleContact sphereContacts;
    private bool dispatching;

    public JitterPhysicsWorld()
    {
        var contactFilter = new CollisionFilter(AcceptContact);
        world = new World
        {
            // Sleeping bodies would stop reporting contacts and trigger stays.
            AllowDeactivation = false,
            NarrowPhaseFilter = contactFilter,
            // Same scene and inputs, same race: contacts are solved in a repeatable order. The regular
            // solver follows the broad phase's hash order, and hashes are seeded afresh in each process.
            SolveMode = SolveMode.Deterministic,
        };
        sphereContacts = new SphereTriangleContact(world, contactFilter);
        world.BroadPhaseFilter = new BroadPhasePairFilter(sphereContacts, SettleTriggerPair);
        JitterReserves.ReserveWorld(world);
        world.DynamicTree.Filter = CanCollide;
        // The track's thousands of static triangles never move, and the moving karts are refiled as they go:
        // the tree's own regrouping of leaves each step only cost time (the race is the same without it).
        world.DynamicTree.EnableAutomaticOptimization = false;
        pairStoreTrim = new PairStoreTrim(world.DynamicTree);
        stalePairPrune = new StalePairPrune(world.DynamicTree);
        // Jitter2's anchor for world constraints is static like our holders, and sleeps like them.
        world.ForceSleepIsland(world.NullBody.Island);
    }

    /// <summary>
    /// Pairs without a dynamic body never make contact; the broad phase keeps none of them, so the track's
    /// static pieces and a kinematic platform do not pair with each other or with the road under them.
    /// </summary>
    private static bool CanCollide(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is RigidBodyShape shapeA && b is RigidBodyShape shapeB && shapeA.RigidBody != shapeB.RigidBody
        && (shapeA.RigidBody.MotionType == MotionType.Dynamic || shapeB.RigidBody.MotionType == MotionType.Dynamic);

    /// <summary>Slots of the broad phase's pair store, for checks that it stays trimmed.</summary>
    internal int PairSlotCount => pairStoreTrim.SlotCount;

    /// <summary>Potential pairs the broad phase keeps, for checks of what it pairs.</summary>
    internal int PairCount => pairStoreTrim.PairCount;

    /// <summary>Jitter2 bodies stepped each step, for checks that static geometry sleeps.</summary>
    internal int AwakeBodyCount => world.RigidBodies.ActiveCount;

    /// <summary>The Jitter2 island a body is in, for checks of which bodies were merged.</summary>
    internal object IslandOf(Quorva.Engine.Physics.RigidBody body) => bodies[body].Body.Island;

    /// <summary>Whether the body's last step ran under continuous collision, for checks of which steps get it.</summary>
    internal bool SweptLastStep(Quorva.Engine.Physics.RigidBody body) => bodies[body].Body.EnableCcd;

    public override float? LowestStaticPoint => staticGrid.LowestPoint;

    public override void Step(float dt)
    {
        if (!(dt > 0f))
            return;
        SyncStaticColliders();
        PushBodies(dt);
        triggerOverlapsNow.Clear();
        stalePairPrune.Run();
        pairStoreTrim.Run();
        sphereContacts.StepSeconds = dt;
        world.Step(dt, false);
        PullBodies(dt);
        RefreshBodyBoxes();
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
        if (world.IsDisposed)
            return;
        // A collider that outlives this world (it survives a scene load) is watched again by the next one.
        foreach (ColliderEntry entry in staticColliders)
            entry.Collider.Transform.Unwatch(staticMoves);
        staticColliders.Clear();
        world.Dispose();
    }

    protected override void OnDetached() => Dispose();
}
