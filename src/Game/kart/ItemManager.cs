using Quorva.Engine.Core;

namespace QuorvaKartPhysics;

/// <summary>The scene's item kinds: the <see cref="Item"/> components on this object and below it.</summary>
public sealed class ItemManager : Component
{
    public Item[] items = [];

    protected override void OnCreate()
    {
        var found = new List<Item>();
        SceneObject.GetComponentsInChildren(found);
        items = found.ToArray();
    }

    /// <summary>A uniformly random kind, or null when there is none.</summary>
    public Item? GetRandomItem() => items.Length == 0 ? null : items[GameRandom.Range(0, items.Length)];

    /// <summary>The first kind whose item name, or else whose object name, matches ignoring case.</summary>
    public Item? GetItem(string itemName)
    {
        foreach (Item candidate in items)
        {
            if (string.Equals(candidate.itemName, itemName, StringComparison.OrdinalIgnoreCase)
                || string.Equals(candidate.SceneObject.Name, itemName, StringComparison.OrdinalIgnoreCase))
                return candidate;
        }

        return null;
    }

    /// <summary>The first kind of class T.</summary>
    public T? GetItem<T>() where T : Item
    {
        foreach (Item candidate in items)
        {
            if (candidate is T match)
                return match;
        }

        return null;
    }
}
