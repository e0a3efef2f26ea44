using System.Reflection;

namespace QuorvaKart;

/// <summary>
/// Walks the calls in method bodies, depth first, to list code the JIT will have to compile in about the order
/// a run first calls it: the methods of the assemblies left to the JIT, and generic code made concrete with
/// value types wherever it is called from (a dictionary keyed by a vector while a mesh is built, the sort of a
/// step's contact records, a list of the engine's own structs), which no precompiled image holds. An object
/// created in the walked code brings its type's methods in, so what is later called on it through an interface
/// or a virtual method (an iterator, a shape's support map) comes right after its creation.
/// </summary>
public sealed class CallGraphWalk
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private readonly HashSet<Assembly> jitted;
    private readonly HashSet<MethodBase> seen = [];
    private readonly Dictionary<(Module, int), MethodBase?> resolved = [];
    private readonly Stack<MethodBase> pending = new();
    private readonly List<MethodBase> callees = [];

    /// <param name="jitted">The assemblies without precompiled code: all their methods are listed as the walk meets them.</param>
    public CallGraphWalk(IEnumerable<Assembly> jitted) => this.jitted = [.. jitted];

    /// <summary>
    /// Walks from <paramref name="root"/> and returns what it meets that was not met before, in walking order;
    /// the root itself only if it is code to compile.
    /// </summary>
    public List<MethodBase> From(MethodBase root)
    {
        var met = new List<MethodBase>();
        if (!seen.Add(root))
            return met;
        if (NeedsCompiling(root))
            met.Add(root);
        PushCallees(root);
        while (pending.TryPop(out MethodBase? method))
        {
            if (!seen.Add(method))
                continue;
            met.Add(method);
            PushCallees(method);
        }

        return met;
    }

    /// <summary>The methods and constructors <paramref name="type"/> declares, for walking from each.</summary>
    public static IEnumerable<MethodBase> DeclaredBy(Type type) =>
        type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared));

    private void PushCallees(MethodBase caller)
    {
        if (BodyOf(caller) is not { } il)
            return;
        callees.Clear();
        foreach (MethodCallTokens.Call call in MethodCallTokens.In(il))
        {
            if (ResolveIn(caller, call.Token) is not { } callee)
                continue;
            if (NeedsCompiling(callee))
                callees.Add(callee);
            if (callee.DeclaringType is { ContainsGenericParameters: false } type && (jitted.Contains(type.Assembly) || OverValueTypes(type)))
                AddTypeCode(type, call.Creates);
            if (DefaultComparerType(callee) is { } comparer)
                callees.AddRange(DeclaredBy(comparer).Where(NeedsCompiling));
        }

        // Pushed last first, so the first call in the body is walked first.
        for (int i = callees.Count - 1; i >= 0; i--)
        {
            if (!seen.Contains(callees[i]))
                pending.Push(callees[i]);
        }
    }

    /// <summary>
    /// The type initializer of a type whose member is called, and for a type of the walked assemblies that is
    /// created, every method of it and of its bases there: those are what is called on the object through its
    /// interfaces.
    /// </summary>
    private void AddTypeCode(Type type, bool created)
    {
        if (type.TypeInitializer is { } initializer)
            callees.Add(initializer);
        for (Type? t = type; created && t is not null && jitted.Contains(t.Assembly); t = t.BaseType)
            callees.AddRange(DeclaredBy(t).Where(NeedsCompiling));
    }

    /// <summary>
    /// The type of the comparer the framework makes for a value type at run time (through reflection, so no
    /// call in any body names it), when <paramref name="method"/> is what hands it out: a dictionary's or a
    /// sort's default comparer.
    /// </summary>
    private static Type? DefaultComparerType(MethodBase method)
    {
        if (method is not MethodInfo { Name: "get_Default", IsStatic: true } getter || method.DeclaringType is not { IsConstructedGenericType: true } type)
            return null;
        Type definition = type.GetGenericTypeDefinition();
        if ((definition != typeof(EqualityComparer<>) && definition != typeof(Comparer<>)) || !type.GetGenericArguments()[0].IsValueType)
            return null;
        try
        {
            return getter.Invoke(null, null)?.GetType();
        }
        catch (TargetInvocationException)
        {
            return null;
        }
    }

    private MethodBase? ResolveIn(MethodBase caller, int token)
    {
        Type[]? typeArguments = caller.DeclaringType is { IsGenericType: true } type ? type.GetGenericArguments() : null;
        Type[]? methodArguments = caller is MethodInfo { IsGenericMethod: true } ? caller.GetGenericArguments() : null;
        // Outside generic code a token always means the same method, so its answer is kept.
        if (typeArguments is not null || methodArguments is not null)
            return Resolve(caller.Module, token, typeArguments, methodArguments);
        if (!resolved.TryGetValue((caller.Module, token), out MethodBase? callee))
            resolved[(caller.Module, token)] = callee = Resolve(caller.Module, token, null, null);
        return callee;
    }

    private static MethodBase? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try
        {
            return module.ResolveMethod(token, typeArguments, methodArguments);
        }
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMemberException or NotSupportedException or IOException)
        {
            return null;
        }
    }

    private static byte[]? BodyOf(MethodBase method)
    {
        try
        {
            return method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>Concrete code with a body of its own that no precompiled image holds.</summary>
    private bool NeedsCompiling(MethodBase method) =>
        !method.ContainsGenericParameters && !NeverCalledAlone(method) && (jitted.Contains(method.Module.Assembly) || OverValueTypes(method));

    /// <summary>
    /// What has no code of its own to compile: abstract members, whose code is the implementation's; what the
    /// JIT builds in (the hardware vector helpers); and what the runtime provides (delegates' invoke, calls
    /// into native code). Code marked for inlining is listed: precompiled callers cannot inline it.
    /// </summary>
    private static bool NeverCalledAlone(MethodBase method) =>
        method.IsAbstract
        || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
        || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
        || method.DeclaringType?.Namespace == "System.Runtime.Intrinsics"
        || method.DeclaringType == typeof(System.Runtime.CompilerServices.Unsafe);

    /// <summary>Whether <paramref name="method"/> is generic code made concrete with at least one value type.</summary>
    private static bool OverValueTypes(MethodBase method) =>
        (method.DeclaringType is { } type && OverValueTypes(type))
        || (method is MethodInfo { IsGenericMethod: true } && method.GetGenericArguments().Any(a => a.IsValueType));

    private static bool OverValueTypes(Type type) => type.IsConstructedGenericType && type.GetGenericArguments().Any(a => a.IsValueType);
}
