using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Quorva.Engine;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Jitter;
using Quorva.Engine.Raylib;
using QuorvaKartPhysics;

namespace QuorvaKart;

/// <summary>
/// Compiles the game's code on spare cores while it starts. The code is compiled fully optimised on
/// first use (tiered compilation is off), and a race calls thousands of methods for the first time in
/// its opening seconds: without this the JIT took a quarter of a 300 s headless race and stalled the
/// window's first frames. Methods reached first by the game are compiled by it as usual.
/// </summary>
internal static class CodeWarmup
{
    // Leaves half the cores to the game itself, which loads its scenes meanwhile.
    private static readonly int Workers = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>Starts the work and returns at once; even listing the methods happens off the main thread.</summary>
    public static void Start() => StartThread(0, () => CompileAll(Stopwatch.GetTimestamp()));

    private static void CompileAll(long started)
    {
        RuntimeMethodHandle[] methods = MethodsOf(WarmedAssemblies());
        int next = -1, done = 0;
        void Work()
        {
            for (int m = Interlocked.Increment(ref next); m < methods.Length; m = Interlocked.Increment(ref next))
                Prepare(methods[m]);
            if (Interlocked.Increment(ref done) == Workers)
                MainThread.Post(() => Log.Info($"Code warm-up: {methods.Length} methods compiled in {Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms on {Workers} threads."));
        }

        for (int i = 1; i < Workers; i++)
            StartThread(i, Work);
        Work();
    }

    private static void StartThread(int number, ThreadStart work) =>
        new Thread(work) { IsBackground = true, Name = $"code warm-up {number}", Priority = ThreadPriority.BelowNormal }.Start();

    /// <summary>
    /// The game, the engine, both backends and the libraries they call, hottest first: the physics library
    /// and backend run every step from the first frame of a race, the window and the store far less.
    /// </summary>
    private static List<Assembly> WarmedAssemblies()
    {
        Assembly physics = typeof(JitterPhysicsBackend).Assembly;
        var assemblies = new List<Assembly>();
        AddLibrariesOf(physics, assemblies);
        foreach (Assembly ours in new[] { physics, typeof(GameHost).Assembly, typeof(Kart).Assembly, typeof(RaylibWindow).Assembly })
        {
            if (!assemblies.Contains(ours))
                assemblies.Add(ours);
        }

        foreach (Assembly ours in assemblies.ToArray())
            AddLibrariesOf(ours, assemblies);
        return assemblies;
    }

    private static void AddLibrariesOf(Assembly assembly, List<Assembly> assemblies)
    {
        foreach (AssemblyName reference in assembly.GetReferencedAssemblies())
        {
            if (IsPlatform(reference) || assemblies.Exists(a => a.GetName().Name == reference.Name))
                continue;
            try
            {
                assemblies.Add(Assembly.Load(reference));
            }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
            {
                // Nothing to warm: the game would fail on its own when it needs the library.
            }
        }
    }

    // The platform's own libraries ship precompiled.
    private static bool IsPlatform(AssemblyName name) =>
        name.Name is null || name.Name.StartsWith("System", StringComparison.Ordinal) || name.Name.StartsWith("Microsoft", StringComparison.Ordinal)
        || name.Name is "netstandard" or "mscorlib";

    private static RuntimeMethodHandle[] MethodsOf(List<Assembly> assemblies)
    {
        const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var methods = new List<RuntimeMethodHandle>();
        foreach (Assembly assembly in assemblies)
        {
            foreach (Type type in LoadableTypes(assembly))
            {
                if (type.ContainsGenericParameters)
                    continue;
                foreach (MethodInfo method in type.GetMethods(Declared))
                {
                    if (HasCompiledBody(method))
                        methods.Add(method.MethodHandle);
                }

                foreach (ConstructorInfo constructor in type.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
                    methods.Add(constructor.MethodHandle);
            }
        }

        return [.. methods];
    }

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

    private static bool HasCompiledBody(MethodInfo method) =>
        !method.IsAbstract && !method.ContainsGenericParameters
        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;

    private static void Prepare(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or InvalidProgramException or MissingMemberException or NotSupportedException)
        {
            // A method that cannot be compiled ahead (an unusual signature) is compiled when first called.
        }
    }
}
