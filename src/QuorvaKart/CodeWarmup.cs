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
/// compiled by it as usual. Interface implementations, generic code over reference types (the narrow
/// phase's solver) and the collections over value types the physics keeps are compiled too: left out, the
/// race's first steps and contacts compiled them on the game's thread, some 70 ms of a 300 s race's loop.
/// </summary>
public static class CodeWarmup
{
    // Leaves half the cores to the game itself, which loads its scenes meanwhile.
    private static readonly int Workers = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>Starts the work and returns at once; even listing the methods happens off the main thread.</summary>
    public static void Start() => StartThread(0, () => CompileAll(Stopwatch.GetTimestamp()));

    private static void CompileAll(long started)
    {
        PreparedMethod[] methods = MethodsOf(WarmedAssemblies());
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

    private static PreparedMethod[] MethodsOf(List<Assembly> assemblies)
    {
        List<Type> types = [.. assemblies.SelectMany(LoadableTypes)];
        return MethodsOf(types.Concat(CollectionsHeldBy(types)));
    }

    /// <summary>
    /// The generic types over value types that <paramref name="types"/> keep in fields (a set of collider pairs,
    /// a list of grid items, Jitter2's buffers of contacts): no precompiled library holds code for them, so
    /// their first use would compile them on the game's thread.
    /// </summary>
    public static IEnumerable<Type> CollectionsHeldBy(IEnumerable<Type> types)
    {
        const BindingFlags AllFields = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var held = new HashSet<Type>();
        foreach (Type type in types)
        {
            if (type.ContainsGenericParameters)
                continue;
            foreach (FieldInfo field in type.GetFields(AllFields))
                AddHeld(field.FieldType, held);
        }

        return held;
    }

    private static void AddHeld(Type type, HashSet<Type> held)
    {
        if (type.HasElementType)
        {
            AddHeld(type.GetElementType()!, held);
            return;
        }

        if (!type.IsConstructedGenericType || type.ContainsGenericParameters)
            return;
        Type[] arguments = type.GetGenericArguments();
        if (arguments.Any(a => a.IsValueType) && held.Add(type))
        {
            foreach (Type argument in arguments)
                AddHeld(argument, held);
        }
    }

    /// <summary>The methods of <paramref name="types"/> the warm-up compiles.</summary>
    public static PreparedMethod[] MethodsOf(IEnumerable<Type> types)
    {
        var methods = new List<PreparedMethod>();
        foreach (Type type in types)
        {
            if (SharedInstantiation(type) is { } shared)
                AddMethodsOf(shared, methods);
        }

        return [.. methods];
    }

    private static void AddMethodsOf(Type type, List<PreparedMethod> methods)
    {
        const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        RuntimeTypeHandle[] typeArguments = [.. type.GetGenericArguments().Select(t => t.TypeHandle)];
        foreach (MethodInfo method in type.GetMethods(Declared))
        {
            if (HasCompiledBody(method) && SharedInstantiation(method) is { } shared)
                methods.Add(new PreparedMethod(shared.MethodHandle, [.. typeArguments, .. shared.GetGenericArguments().Select(t => t.TypeHandle)]));
        }

        foreach (ConstructorInfo constructor in type.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance))
            methods.Add(new PreparedMethod(constructor.MethodHandle, typeArguments));
        if (type.TypeInitializer is { } initializer)
            methods.Add(new PreparedMethod(initializer.MethodHandle, typeArguments));
    }

    /// <summary>
    /// The type itself, or for a generic one an instantiation over reference types: such instantiations all
    /// share one compiled body, so this one compiles the code that the physics' own instantiations (over its
    /// shape classes) run, which the JIT would otherwise compile on the game's thread at the first contact.
    /// Null when a parameter needs a value type or has constraints no single type meets.
    /// </summary>
    private static Type? SharedInstantiation(Type type) =>
        !type.IsGenericTypeDefinition ? type : ReferenceArguments(type.GetGenericArguments()) is { } arguments ? TryMake(() => type.MakeGenericType(arguments)) : null;

    private static MethodInfo? SharedInstantiation(MethodInfo method) =>
        !method.IsGenericMethodDefinition ? method : ReferenceArguments(method.GetGenericArguments()) is { } arguments ? TryMake(() => method.MakeGenericMethod(arguments)) : null;

    private static Type[]? ReferenceArguments(Type[] parameters)
    {
        var arguments = new Type[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            const GenericParameterAttributes ValueOrNew = GenericParameterAttributes.NotNullableValueTypeConstraint | GenericParameterAttributes.DefaultConstructorConstraint;
            Type[] constraints = parameters[i].GetGenericParameterConstraints();
            if ((parameters[i].GenericParameterAttributes & ValueOrNew) != 0 || constraints.Length > 1 || constraints.Any(c => c.ContainsGenericParameters))
                return null;
            arguments[i] = constraints.Length == 1 ? constraints[0] : typeof(object);
        }

        return arguments;
    }

    private static T? TryMake<T>(Func<T> make) where T : class
    {
        try
        {
            return make();
        }
        catch (ArgumentException)
        {
            return null;
        }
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
        !method.IsAbstract
        && (method.Attributes & MethodAttributes.PinvokeImpl) == 0
        && (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) == 0;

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
