namespace Quorva.Engine.Events;

/// <summary>
/// Listeners kept as an array that is replaced, never changed, when one is added or removed: a raise walks
/// the array it started with, so changes made by a listener cannot skip or repeat another.
/// </summary>
internal sealed class ListenerSet<TDelegate> where TDelegate : Delegate
{
    public TDelegate[] Snapshot { get; private set; } = [];

    public int Count => Snapshot.Length;

    public void Add(TDelegate listener) => Snapshot = [.. Snapshot, listener];

    /// <summary>Removes the last registration equal to <paramref name="listener"/>, if any.</summary>
    public void Remove(TDelegate listener)
    {
        int index = Array.LastIndexOf(Snapshot, listener);
        if (index < 0)
            return;
        var shorter = new TDelegate[Snapshot.Length - 1];
        Array.Copy(Snapshot, shorter, index);
        Array.Copy(Snapshot, index + 1, shorter, index, Snapshot.Length - index - 1);
        Snapshot = shorter;
    }

    public void Clear() => Snapshot = [];
}
