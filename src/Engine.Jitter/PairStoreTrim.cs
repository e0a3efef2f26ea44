using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Quorva.Engine.Jitter;

/// <summary>
/// Keeps the broad phase's store of potential pairs sized to what it holds. Jitter2 never lets that store
/// drop below 16,384 slots and walks every slot in each step's narrow phase, which on its own cost a
/// track with eight karts (about 150 pairs) some 20 µs a step. The store is internal to Jitter2 2.13 (the
/// package is pinned to it), so it is reached by reflection and unsafe accessors; any failure switches
/// trimming off with one warning.
/// </summary>
internal sealed class PairStoreTrim
{
    private const string PairSetTypeName = "Jitter2.Collision.PairHashSet";
    private const string PairSetType = PairSetTypeName + ", Jitter2";

    /// <summary>Fewest slots kept: enough for a crowded start grid without growing.</summary>
    internal const int MinimumSlots = 1024;

    /// <summary>Slots per pair after a trim; the store grows by itself when pairs fill half of it.</summary>
    private const int SlotsPerPair = 4;

    /// <summary>A store is trimmed once it has this many times the slots it needs.</summary>
    private const int TrimFactor = 4;

    /// <summary>One for the process: a Jitter2 that fails once fails in every world.</summary>
    private static readonly PrivateAccess SharedAccess = new("trimming the broad phase's pair store", "steps stay slower");

    private readonly PrivateAccess access;
    private readonly object? pairs;
    private readonly FieldInfo? slots;
    private int peakPairs;

    public PairStoreTrim(DynamicTree tree)
        : this(typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(tree), SharedAccess)
    {
    }

    /// <summary>Trims <paramref name="pairStore"/>, which must be Jitter2's pair set; anything else switches <paramref name="access"/> off.</summary>
    internal PairStoreTrim(object? pairStore, PrivateAccess access)
    {
        this.access = access;
        // The accessors below do not check the type they are handed, so a store of another type must never reach them.
        if (pairStore?.GetType().FullName != PairSetTypeName || pairStore.GetType().GetField("Slots")?.FieldType.IsArray != true)
        {
            access.SwitchOff(new MissingFieldException(typeof(DynamicTree).FullName, "potentialPairs of type " + PairSetTypeName));
            return;
        }

        pairs = pairStore;
        slots = pairStore.GetType().GetField("Slots");
    }

    /// <summary>Slots of the store now, or 0 when it cannot be read.</summary>
    internal int SlotCount => access.IsOn ? ((Array)slots!.GetValue(pairs)!).Length : 0;

    /// <summary>Pairs in the store now, or 0 when it cannot be read.</summary>
    internal int PairCount => access.IsOn ? Count(pairs!) : 0;

    /// <summary>Shrinks the store when it is far larger than its pairs need. Call between steps.</summary>
    public void Run() => access.Run(this, static trim => trim.Trim());

    private void Trim()
    {
        // Sized for the most pairs seen, not for the pairs now: a store trimmed below a peak that comes
        // back (missiles launched again) would grow to Jitter2's 16,384 slots and be trimmed once more,
        // 128 KB each time.
        peakPairs = Math.Max(peakPairs, Count(pairs!));
        int needed = Needed(peakPairs);
        if (SlotCount >= TrimFactor * needed)
            Resize(pairs!, needed);
    }

    private static int Needed(int pairs)
    {
        int needed = MinimumSlots;
        while (needed < SlotsPerPair * pairs)
            needed *= 2;
        return needed;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_Count")]
    private static extern int Count([UnsafeAccessorType(PairSetType)] object pairs);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    private static extern void Resize([UnsafeAccessorType(PairSetType)] object pairs, int size);
}
