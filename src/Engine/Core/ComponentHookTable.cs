/*
 * Reflects over a component type to turn its overrides into flags, pairing them with the phase its
 * attribute names. For is the way in: a type's first lookup runs Inspect, and later ones read the
 * cached pair.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quorva.Engine.Core;

/// <summary>Which hooks each component type overrides and the phase it runs in, looked up once per type.</summary>
internal static class ComponentHookTable
{
    private static readonly ConcurrentDictionary<Type, (ComponentHooks Hooks, FramePhase Phase)> Cache = new();

    /// <summary>
    /// A hook without a row here never gets its flag, so a new flag needs a row too.
    /// </summary>
    private static readonly (string Method, ComponentHooks Hook)[] Overridable =
    [
        (nameof(Component.OnFirstFrame), ComponentHooks.FirstFrame),
        (nameof(Component.OnFrame), ComponentHooks.Frame),
        (nameof(Component.OnAfterFrame), ComponentHooks.AfterFrame),
        (nameof(Component.OnFixedStep), ComponentHooks.FixedStep),
        (nameof(Component.OnContactBegin), ComponentHooks.ContactBegin),
        (nameof(Component.OnContactStay), ComponentHooks.ContactStay),
        (nameof(Component.OnTriggerEnter), ComponentHooks.TriggerEnter),
        (nameof(Component.OnTriggerStay), ComponentHooks.TriggerStay),
        (nameof(Component.OnTriggerLeave), ComponentHooks.TriggerLeave),
    ];

    public static (ComponentHooks Hooks, FramePhase Phase) For(Type type) => Cache.GetOrAdd(type, Inspect);

    /// <summary>
    /// A type without the attribute runs in the Default phase.
    /// </summary>
    private static (ComponentHooks, FramePhase) Inspect(Type type) =>
        (OverriddenHooks(type), type.GetCustomAttribute<RunsInAttribute>()?.Phase ?? FramePhase.Default);

    private static ComponentHooks OverriddenHooks(Type type)
    {
        var hooks = ComponentHooks.None;
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach ((string method, ComponentHooks hook) in Overridable)
        {
            MethodInfo? info = type.GetMethod(method, Flags);
            // An override inherited from a class between counts too. The base definition test
            // rejects a method that only hides the hook with new; the last test rejects
            // Component's own empty body.
            if (info is not null && info.GetBaseDefinition().DeclaringType == typeof(Component) && info.DeclaringType != typeof(Component))
                hooks |= hook;
        }

        return hooks;
    }
}
