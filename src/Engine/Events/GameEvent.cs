namespace Quorva.Engine.Events;

/// <summary>A multicast event without payload. Raising it allocates nothing.</summary>
public class GameEvent
{
    private readonly List<Action> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener in the order they were added.</summary>
    public void Invoke()
    {
        for (int i = 0; i < listeners.Count; i++)
            listeners[i]();
    }
}

/// <summary>A multicast event with one argument.</summary>
public class GameEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < listeners.Count; i++)
            listeners[i](value);
    }
}

/// <summary>A multicast event with two arguments.</summary>
public class GameEvent<T1, T2>
{
    private readonly List<Action<T1, T2>> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T1, T2> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T1, T2> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T1 first, T2 second)
    {
        for (int i = 0; i < listeners.Count; i++)
            listeners[i](first, second);
    }
}
