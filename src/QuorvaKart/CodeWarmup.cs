using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Quorva.Engine;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Jitter;

namespace QuorvaKart;

/// <summary>
/// Compiles the physics code on spare cores, fully optimised, before a race needs it. The rest of the game
/// is precompiled by the build, but the physics is left to the JIT: precompiled physics ran a headless race
/// at a fraction of the speed until tiering had recompiled it, and methods without precompiled code are
/// compiled fully optimised on first use (quick JIT is off). Methods reached first by the game are
/// compiled by it as usual.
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

    /// <summary>The physics backend and Jitter2, the only code the build does not precompile.</summary>
    private static List<Assembly> WarmedAssemblies() => [typeof(JitterPhysicsBackend).Assembly, typeof(Jitter2.World).Assembly];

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
