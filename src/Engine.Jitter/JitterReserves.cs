using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Quorva.Engine.Jitter;

/// <summary>
/// Room reserved up front in Jitter2's contact bookkeeping. Jitter2 2.13 offers no capacity settings: its
/// per-body contact sets start empty and grow as a body meets new triangles, and its world-wide pools and
/// lists grow whenever a step has more contacts than any before. A missile sliding over a track mesh would
/// allocate for both in the middle of a race. The fields are Jitter2's own private ones (the package is pinned
/// to 2.13.0 for that): any failure switches reserving off with one warning (and the allocation tests fail).
/// </summary>
internal static class JitterReserves
{
    /// <summary>Arbiters (one per touching shape pair) a dynamic body can hold without growing its set.</summary>
    internal const int BodyContacts = 64;

    /// <summary>Other dynamic bodies one body can touch at once.</summary>
    private const int BodyConnections = 16;

    /// <summary>Bounds of a static body's contact set; a body of many triangles takes the upper one.</summary>
    private const int StaticContactsMin = 16;
    private const int StaticContactsMax = 512;

    // World-wide: live arbiters, pooled arbiters and islands, bodies under continuous collision.
    private const int WorldArbiters = 1024;
    private const int ArbitersPerShard = 128;
    private const int PooledArbiters = 512;
    private const int PooledIslands = 64;
    private const int IslandBodies = 64;
    private const int WorldBodies = 256;
    private const int MovingProxies = 1024;
    private const int FreeTreeNodes = 1024;
    private const int TreeQueryDepth = 1024;
    private const int CcdShapes = 32;
    private const int CcdHitsPerShape = 32;

    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly PrivateAccess Access = new("reserving Jitter2's contact bookkeeping", "fixed steps may allocate");

    /// <summary>Reserves a new world's pools and per-step lists.</summary>
    public static void ReserveWorld(World world) => Access.Run(world, ReserveWorldLists);

    /// <summary>Reserves a dynamic or kinematic body's contact set and connection list.</summary>
    public static void ReserveBody(JitterBody body) => Access.Run(body, static b =>
    {
        ContactsOf(b).EnsureCapacity(BodyContacts);
        ConnectionsOf(b).EnsureCapacity(BodyConnections);
        // Static holders take the pooled islands first, so a kart's island is made new and empty; it takes in
        // every body its own touches, and karts bumping in a pack merge theirs into one.
        BodiesOf(b.Island).EnsureCapacity(IslandBodies);
    });

    /// <summary>Reserves a static body's contact set by its number of shapes (a track mesh meets every kart and missile on it).</summary>
    public static void ReserveStaticBody(JitterBody body, int shapeCount) => Access.Run((body, shapeCount), static s =>
        ContactsOf(s.body).EnsureCapacity(Math.Clamp(s.shapeCount, StaticContactsMin, StaticContactsMax)));

    private static void ReserveWorldLists(World world)
    {
        // The bodies' own sets are reached the same way; a missing one shows here, before any body is made.
        ContactsOf(world.NullBody).EnsureCapacity(0);
        ConnectionsOf(world.NullBody).EnsureCapacity(0);
        foreach (object shard in (Array)Field(Field(world, "arbiters"), "dictionaries"))
            EnsureCapacity(shard, ArbitersPerShard);
        foreach (string name in (ReadOnlySpan<string>)["sortedContacts", "deferredArbiters", "brokenArbiters", "dispatchArbiters", "retiredArbiters"])
            EnsureCapacity(Field(world, name), WorldArbiters);
        foreach (string name in (ReadOnlySpan<string>)["handleToIsland", "islandRanges"])
            EnsureCapacity(Field(world, name), WorldBodies);
        foreach (string name in (ReadOnlySpan<string>)["ccdBodies", "ccdBodySet", "ccdShapes", "ccdContacts", "ccdPairs"])
            EnsureCapacity(Field(world, name), CcdShapes);
        // The broad phase lists the shapes that left their padded boxes in a step, and re-files a shape
        // (freeing two tree nodes, then taking two) whenever continuous collision turns on or off for its body.
        EnsureCapacity(Field(world.DynamicTree, "movedProxies"), MovingProxies);
        EnsureCapacity(Field(world.DynamicTree, "freeNodes"), FreeTreeNodes);
        FillArbiterPool(world);
        FillIslandPool(world);
        AddCcdQueries(world);
        ReserveThreadScratch();
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(JitterBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JitterBody> ConnectionsOf(JitterBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JitterBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPoolOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPoolOf(World world);

    private static void FillArbiterPool(World world)
    {
        Stack<Arbiter> pool = ArbiterPoolOf(world);
        pool.EnsureCapacity(WorldArbiters);
        while (pool.Count < PooledArbiters)
            pool.Push(new Arbiter());
    }

    private static void FillIslandPool(World world)
    {
        Stack<Island> pool = IslandPoolOf(world);
        pool.EnsureCapacity(WorldBodies);
        while (pool.Count < PooledIslands)
        {
            var island = new Island();
            BodiesOf(island).EnsureCapacity(IslandBodies);
            pool.Push(island);
        }
    }

    /// <summary>Jitter2 keeps one query, with its own hit list, per shape under continuous collision in a step.</summary>
    private static void AddCcdQueries(World world)
    {
        var queries = (IList)Field(world, "ccdQueries");
        Type queryType = typeof(World).GetNestedType("CcdQuery", BindingFlags.NonPublic)
            ?? throw new MissingMemberException(typeof(World).FullName, "CcdQuery");
        while (queries.Count < CcdShapes)
        {
            object query = Activator.CreateInstance(queryType, Members, null, [world], null)!;
            EnsureCapacity(Field(query, "Hits"), CcdHitsPerShape);
            queries.Add(query);
        }
    }

    /// <summary>
    /// Per-thread scratch that Jitter2 creates on first use: the island split search and the penetration
    /// solver's buffers (about 24 KB, made the first time two shapes overlap deeply). Warmed on the thread
    /// that creates the world, which is the one that steps it.
    /// </summary>
    private static void ReserveThreadScratch()
    {
        Type islandHelper = typeof(Island).Assembly.GetType("Jitter2.Collision.IslandHelper")
            ?? throw new MissingMemberException("Jitter2.Collision.IslandHelper");
        foreach (string name in (ReadOnlySpan<string>)["LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight"])
        {
            object scratch = islandHelper.GetProperty(name, BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null)
                ?? throw new MissingMemberException(islandHelper.FullName, name);
            EnsureCapacity(scratch, WorldBodies);
        }

        // The broad phase's query stack, one per thread, deepens as more shapes crowd the tree (about 1 KB each time).
        FieldInfo treeStack = typeof(DynamicTree).GetField("_stack", BindingFlags.Static | BindingFlags.NonPublic)
            ?? throw new MissingFieldException(typeof(DynamicTree).FullName, "_stack");
        if (treeStack.GetValue(null) is null)
            treeStack.SetValue(null, Activator.CreateInstance(treeStack.FieldType));
        EnsureCapacity(treeStack.GetValue(null)!, TreeQueryDepth);

        var box = new BoxShape(1f);
        JQuaternion identity = JQuaternion.Identity;
        JVector centre = JVector.Zero, halfInside = new(0.5f, 0f, 0f);
        NarrowPhase.MprEpa(box, box, identity, identity, centre, halfInside, out _, out _, out _, out _);
    }

    private static object Field(object owner, string name) =>
        owner.GetType().GetField(name, Members)?.GetValue(owner) ?? throw new MissingFieldException(owner.GetType().FullName, name);

    /// <summary>Lists, sets, dictionaries, stacks and Jitter2's own bags all take an EnsureCapacity(int).</summary>
    private static void EnsureCapacity(object collection, int capacity)
    {
        MethodInfo ensure = collection.GetType().GetMethod(nameof(List<int>.EnsureCapacity), Members, [typeof(int)])
            ?? throw new MissingMethodException(collection.GetType().FullName, nameof(List<int>.EnsureCapacity));
        ensure.Invoke(collection, [capacity]);
    }
}
