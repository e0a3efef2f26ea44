using System.Collections.Concurrent;
using System.Reflection;

namespace QuorvaKartPhysics;

/// <summary>
/// Copies public fields from one object onto the same-named, same-typed public fields of another.
/// Presets and karts share field names, so this one mechanism loads every preset. The field pairs
/// of each type pair are worked out once and cached.
/// </summary>
public static class TuningCopy
{
    private static readonly ConcurrentDictionary<(Type Source, Type Target), (FieldInfo From, FieldInfo To)[]> Pairs = new();

    /// <summary>Copies every field of <paramref name="source"/> that <paramref name="target"/> also has. Reference values are copied whole.</summary>
    public static void Copy(object source, object target)
    {
        foreach ((FieldInfo from, FieldInfo to) in Pairs.GetOrAdd((source.GetType(), target.GetType()), Match))
            to.SetValue(target, from.GetValue(source));
    }

    private static (FieldInfo, FieldInfo)[] Match((Type Source, Type Target) types)
    {
        var pairs = new List<(FieldInfo, FieldInfo)>();
        foreach (FieldInfo from in types.Source.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            FieldInfo? to = types.Target.GetField(from.Name, BindingFlags.Public | BindingFlags.Instance);
            if (to is not null && !to.IsInitOnly && to.FieldType == from.FieldType)
                pairs.Add((from, to));
        }

        return [.. pairs];
    }
}
