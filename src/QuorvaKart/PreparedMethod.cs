using System.Reflection;

namespace QuorvaKart;

/// <summary>A method for the code warm-up to compile, with the type arguments of its type and then its own.</summary>
public readonly record struct PreparedMethod(RuntimeMethodHandle Handle, RuntimeTypeHandle[] Instantiation)
{
    /// <summary>The concrete <paramref name="method"/> (of a constructed type, or with its own type arguments given).</summary>
    public static PreparedMethod Of(MethodBase method)
    {
        IEnumerable<Type> typeArguments = method.DeclaringType is { IsGenericType: true } type ? type.GetGenericArguments() : [];
        IEnumerable<Type> methodArguments = method is MethodInfo { IsGenericMethod: true } ? method.GetGenericArguments() : [];
        return new PreparedMethod(method.MethodHandle, [.. typeArguments.Concat(methodArguments).Select(t => t.TypeHandle)]);
    }
}
