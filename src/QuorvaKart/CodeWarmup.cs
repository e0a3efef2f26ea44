using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Quorva.Engine;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Jitter;
using QuorvaKart.Content;

namespace QuorvaKart;

/// <summary>
/// Compiles the physics code on spare cores, fully optimised, before a race needs it. The rest of the game
/// is precompiled by the build, but the physics is left to the JIT: precompiled physics ran a headless race
/// at a fraction of the speed until tiering had recompiled it, and methods without precompiled code are
/// compiled fully optimised on first use (quick JIT is off). What is compiled is found by walking the calls
/// from the physics world's members, in about the order a race first calls them, and from the engine's and
/// the game's methods into generic code over their value types, which no precompiled image holds either.
/// Listing every method of the physics instead kept the cores busy past the race's start, while the game's
/// thread still compiled what it reached first and what only a method body names.
/// </summary>
public static class CodeWarmup
{
    // Leaves half the cores to the game itself, which loads its scenes meanwhile.
    private static readonly int Workers = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>Starts the work and returns at once; even listing the methods happens off the main thread.</summary>
    public static void Start() => StartThread(0, () => CompileAll(Stopwatch.GetTimestamp()));

    /// <summary>This thread lists the methods while the others compile them as they come.</summary>
    private static void CompileAll(long started)
    {
        var queue = new BlockingCollection<PreparedMethod>();
        int done = 0, compiled = 0;
        void Work()
        {
            foreach (PreparedMethod method in queue.GetConsumingEnumerable())
            {
                Prepare(method);
                Interlocked.Increment(ref compiled);
            }

            if (Interlocked.Increment(ref done) < Workers)
                return;
            queue.Dispose();
            MainThread.Post(() => Log.Info($"Code warm-up: {compiled} methods compiled in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms on {Workers} threads."));
        }

        for (int i = 1; i < Workers; i++)
            StartThread(i, Work);
        try
        {
            List(queue);
        }
        catch (Exception e)
        {
            // Only the warm-up stops short: what it did not list is compiled when first called.
            MainThread.Post(() => Log.Warning($"Code warm-up stopped listing methods: {e.Message}"));
        }
        finally
        {
            queue.CompleteAdding();
        }

        Work();
    }

    /// <summary>What the physics world reaches from its own members first, then what the engine and the game reach.</summary>
    private static void List(BlockingCollection<PreparedMethod> queue)
    {
        var walk = new CallGraphWalk(JittedAssemblies());
        foreach (Type world in (Type[])[typeof(JitterPhysicsWorld), typeof(JitterPhysicsBackend)])
            AddWalkedFrom(CallGraphWalk.DeclaredBy(world), walk, queue);
        AddWalkedFrom(GameAssemblies().SelectMany(LoadableTypes).SelectMany(CallGraphWalk.DeclaredBy), walk, queue);
    }

    /// <summary>Adds what <paramref name="walk"/> meets from each of <paramref name="roots"/> to <paramref name="queue"/>.</summary>
    private static void AddWalkedFrom(IEnumerable<MethodBase> roots, CallGraphWalk walk, BlockingCollection<PreparedMethod> queue)
    {
        foreach (MethodBase root in roots)
        {
            foreach (MethodBase method in walk.From(root))
                queue.Add(PreparedMethod.Of(method));
        }
    }

    private static void StartThread(int number, ThreadStart work) =>
        new Thread(work) { IsBackground = true, Name = $"code warm-up {number}", Priority = ThreadPriority.BelowNormal }.Start();

    /// <summary>The physics backend and Jitter2, the only code the build does not precompile.</summary>
    private static List<Assembly> JittedAssemblies() => [typeof(JitterPhysicsBackend).Assembly, typeof(Jitter2.World).Assembly];

    /// <summary>The precompiled engine and game, whose calls into generic code over their value types still need the JIT.</summary>
    private static List<Assembly> GameAssemblies() => [typeof(MainThread).Assembly, typeof(RunReport).Assembly];

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }

    /// <summary>Compiles <paramref name="method"/> on this thread; one that cannot be compiled ahead is left to its first call.</summary>
    public static void Prepare(PreparedMethod method)
    {
        try
        {
            // A method that implements an interface gets its entry point only here; without one, preparing it compiles nothing.
            method.Handle.GetFunctionPointer();
            RuntimeHelpers.PrepareMethod(method.Handle, method.Instantiation);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or TypeLoadException or BadImageFormatException or InvalidProgramException or MissingMemberException or NotSupportedException)
        {
            // A method that cannot be compiled ahead (an unusual signature) is compiled when first called.
        }
    }
}
