namespace Quorva.Engine.Core;

/// <summary>
/// Components that receive one hook, ordered by <see cref="FramePhase"/> and by registration within a phase.
/// Safe to change while it is being walked: removals leave a hole and additions join at the end, so the
/// walk reaches them; both are put right after the walk.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component?> items = [];
    private int walking;
    private bool hasHoles;
    private bool outOfOrder;

    public int Count => items.Count;

    public Component? this[int index] => items[index];

    public void Add(Component c)
    {
        if (walking > 0)
        {
            outOfOrder |= items.Count > 0 && items[^1] is { } last && last.Phase > c.Phase;
            items.Add(c);
            return;
        }

        items.Insert(InsertionIndex(c.Phase), c);
    }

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
        if (--walking > 0)
            return;
        if (hasHoles)
            items.RemoveAll(static c => c is null);
        if (outOfOrder)
            SortByPhase();
        hasHoles = false;
        outOfOrder = false;
    }

    /// <summary>
    /// Where the components of <paramref name="phase"/> lie, from <c>Start</c> up to but not including
    /// <c>End</c>; an empty range during a walk, when the list may be out of phase order.
    /// </summary>
    public (int Start, int End) RangeOf(FramePhase phase) =>
        walking > 0 ? (0, 0) : (FirstIndexFrom(phase), FirstIndexFrom(phase + 1));

    /// <summary>The first index whose component is of <paramref name="phase"/> or a later one; the list is in phase order.</summary>
    private int FirstIndexFrom(FramePhase phase)
    {
        int low = 0, high = items.Count;
        while (low < high)
        {
            int middle = (low + high) / 2;
            if (items[middle]!.Phase < phase)
                low = middle + 1;
            else
                high = middle;
        }

        return low;
    }

    /// <summary>After the last component of <paramref name="phase"/> or an earlier one.</summary>
    private int InsertionIndex(FramePhase phase)
    {
        int index = items.Count;
        while (index > 0 && items[index - 1]!.Phase > phase)
            index--;
        return index;
    }

    /// <summary>A stable insertion sort: the list is sorted but for the few added during a walk.</summary>
    private void SortByPhase()
    {
        for (int i = 1; i < items.Count; i++)
        {
            Component moving = items[i]!;
            int j = i;
            while (j > 0 && items[j - 1]!.Phase > moving.Phase)
            {
                items[j] = items[j - 1];
                j--;
            }

            items[j] = moving;
        }
    }
}
