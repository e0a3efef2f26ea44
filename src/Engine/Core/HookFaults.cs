using Quorva.Engine.Diagnostics;

namespace Quorva.Engine.Core;

/// <summary>
/// What happens when a component's hook throws. Tests leave faults to propagate so they fail loudly; the
/// game contains them: the fault is logged as an error (once per component type, hook and exception type,
/// so a hook failing every frame does not flood the log) and every other hook still runs.
/// </summary>
internal static class HookFaults
{
    private static readonly HashSet<(Type Source, string Hook, Type Fault)> Reported = [];

    /// <summary>Contain faults instead of letting them end the frame.</summary>
    public static bool Contain { get; set; }

    /// <summary>Logs the fault unless one like it was logged; <paramref name="origin"/> names the failing code when it is not the source's own (an event listener).</summary>
    public static void Report(Exception fault, object? source, string hook, Type? origin = null)
    {
        if (Reported.Add((origin ?? source?.GetType() ?? typeof(object), hook, fault.GetType())))
            Log.Error($"{hook} of {source} failed and was skipped: {fault}");
    }

    public static void Reset()
    {
        Reported.Clear();
        Contain = false;
    }
}
