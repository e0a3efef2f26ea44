namespace Quorva.Engine.Core;

/// <summary>
/// Components that receive one hook, in registration order. Safe to change while it is being walked:
/// removals leave a hole that is closed after the walk, additions join at the end.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component?> items = [];
    private int walking;
    private bool hasHoles;

    public int Count => items.Count;

    public Component? this[int index] => items[index];

    public void Add(Component c) => items.Add(c);

    public void Remove(Component c)
    {
        int index = items.IndexOf(c);
        if (index < 0)
            return;
        if (walking > 0)
        {
            items[index] = null;
            hasHoles = true;
        }
        else
        {
            items.RemoveAt(index);
        }
    }

    public void BeginWalk() => walking++;

    public void EndWalk()
    {
        if (--walking > 0 || !hasHoles)
            return;
        items.RemoveAll(static c => c is null);
        hasHoles = false;
    }
}
