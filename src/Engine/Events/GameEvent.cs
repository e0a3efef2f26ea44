using Quorva.Engine.Core;

namespace Quorva.Engine.Events;

/// <summary>
/// A multicast event without payload. Raising it allocates nothing. Listeners added or removed while it is
/// being raised take effect from the next raise, so a listener may remove itself safely.
/// </summary>
public class GameEvent
{
    private readonly ListenerSet<Action> listeners = new();

    /// <summary>Listeners added and not removed.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Calls <paramref name="listener"/> on every later raise; adding it twice calls it twice.</summary>
    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Removes the last registration of <paramref name="listener"/>, if it has one.</summary>
    public void RemoveListener(Action listener) => listeners.Remove(listener);

    /// <summary>Removes every listener (a scene or race being torn down).</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener in the order they were added.</summary>
    public void Invoke()
    {
        foreach (Action listener in listeners.Snapshot)
            listener();
    }

    /// <summary>
    /// Calls every listener like <see cref="Invoke"/>; when the host contains faults, a listener that throws is
    /// reported as a failed <paramref name="hook"/> of <paramref name="source"/> and the others still run.
    /// </summary>
    internal void InvokeContained(object source, string hook)
    {
        foreach (Action listener in listeners.Snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception fault) when (HookFaults.Contain)
            {
                HookFaults.Report(fault, source, hook, listener.Method.DeclaringType);
            }
        }
    }
}

/// <summary>A multicast event with one argument.</summary>
public class GameEvent<T>
{
    private readonly ListenerSet<Action<T>> listeners = new();

    /// <summary>Listeners added and not removed.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Calls <paramref name="listener"/> on every later raise; adding it twice calls it twice.</summary>
    public void AddListener(Action<T> listener) => listeners.Add(listener);

    /// <summary>Removes the last registration of <paramref name="listener"/>, if it has one.</summary>
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    /// <summary>Removes every listener (a scene or race being torn down).</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener with <paramref name="value"/>, in the order they were added.</summary>
    public void Invoke(T value)
    {
        foreach (Action<T> listener in listeners.Snapshot)
            listener(value);
    }
}

/// <summary>A multicast event with two arguments.</summary>
public class GameEvent<T1, T2>
{
    private readonly ListenerSet<Action<T1, T2>> listeners = new();

    /// <summary>Listeners added and not removed.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Calls <paramref name="listener"/> on every later raise; adding it twice calls it twice.</summary>
    public void AddListener(Action<T1, T2> listener) => listeners.Add(listener);

    /// <summary>Removes the last registration of <paramref name="listener"/>, if it has one.</summary>
    public void RemoveListener(Action<T1, T2> listener) => listeners.Remove(listener);

    /// <summary>Removes every listener (a scene or race being torn down).</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener with both values, in the order they were added.</summary>
    public void Invoke(T1 first, T2 second)
    {
        foreach (Action<T1, T2> listener in listeners.Snapshot)
            listener(first, second);
    }
}
