using System.Reflection;
using Quorva.Engine.Core;

namespace Quorva.Bench;

/// <summary>A component's own fixed-step hook as a delegate, to be timed without the world step that follows it in a frame.</summary>
internal static class FixedStepHook
{
    private static readonly MethodInfo Hook =
        typeof(Component).GetMethod("OnFixedStep", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>Bound virtually, so the component's override runs.</summary>
    public static Action Of(Component component) => (Action)Delegate.CreateDelegate(typeof(Action), component, Hook);
}
