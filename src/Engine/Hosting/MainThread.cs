using System.Collections.Concurrent;

namespace Quorva.Engine;

/// <summary>
/// Lets code on other threads (an SDK's callbacks) hand work to the game's main thread. Posted actions
/// run in the next frame, before the per-frame hooks, in the order they were posted.
/// </summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> Pending = new();

    /// <summary>Queues <paramref name="action"/> for the main thread; safe from any thread.</summary>
    public static void Post(Action action) => Pending.Enqueue(action);

    /// <summary>
    /// Queues <paramref name="action"/> to run once the next frame is done, at the start of the one after it:
    /// for work that should not compete with that frame (the first one, above all). Safe from any thread.
    /// </summary>
    public static void PostAfterNextFrame(Action action) => Post(() => Post(action));

    /// <summary>Runs what was posted before this call; work posted meanwhile waits for the next frame.</summary>
    internal static void RunPosted()
    {
        for (int count = Pending.Count; count > 0 && Pending.TryDequeue(out Action? action); count--)
        {
            try
            {
                action();
            }
            catch (Exception fault) when (Core.HookFaults.Contain)
            {
                Core.HookFaults.Report(fault, action.Target, "Work posted to the main thread");
            }
        }
    }

    internal static void Clear() => Pending.Clear();
}
