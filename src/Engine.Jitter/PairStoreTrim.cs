using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Quorva.Engine.Diagnostics;

namespace Quorva.Engine.Jitter;

/// <summary>
/// Keeps the broad phase's store of potential pairs sized to what it holds. Jitter2 never lets that store
/// drop below 16,384 slots and walks every slot in each step's narrow phase, which on its own cost a
/// track with eight karts (about 150 pairs) some 20 µs a step. The store is internal to Jitter2 2.13, so
/// it is reached by reflection and unsafe accessors; if a later Jitter2 renames it, trimming switches itself off.
/// </summary>
internal sealed class PairStoreTrim
{
    private const string PairSetType = "Jitter2.Collision.PairHashSet, Jitter2";

    /// <summary>Fewest slots kept: enough for a crowded start grid without growing.</summary>
    internal const int MinimumSlots = 1024;

    /// <summary>Slots per pair after a trim; the store grows by itself when pairs fill half of it.</summary>
    private const int SlotsPerPair = 4;

    /// <summary>A store is trimmed once it has this many times the slots it needs.</summary>
    private const int TrimFactor = 4;

    private readonly object? pairs;
    private readonly FieldInfo? slots;
    private bool broken;
    private int peakPairs;

    public PairStoreTrim(DynamicTree tree)
    {
        pairs = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(tree);
        slots = pairs?.GetType().GetField("Slots");
        broken = slots is null;
        if (broken)
            Log.Warning("Physics: this Jitter2 has no pair store to trim; steps stay slower.");
    }

    /// <summary>Slots of the store now, or 0 when it cannot be read.</summary>
    internal int SlotCount => broken ? 0 : ((Array)slots!.GetValue(pairs)!).Length;

    /// <summary>Pairs in the store now, or 0 when it cannot be read.</summary>
    internal int PairCount => broken ? 0 : Count(pairs!);

    /// <summary>Shrinks the store when it is far larger than its pairs need. Call between steps.</summary>
    public void Run()
    {
        if (broken)
            return;
        try
        {
            // Sized for the most pairs seen, not for the pairs now: a store trimmed below a peak that comes
            // back (missiles launched again) would grow to Jitter2's 16,384 slots and be trimmed once more,
            // 128 KB each time.
            peakPairs = Math.Max(peakPairs, Count(pairs!));
            int needed = Needed(peakPairs);
            if (SlotCount >= TrimFactor * needed)
                Resize(pairs!, needed);
        }
        catch (Exception e) when (e is MissingMemberException or TypeLoadException)
        {
            broken = true;
            Log.Warning($"Physics: the broad phase's pair store cannot be trimmed with this Jitter2 ({e.Message}); steps stay slower.");
        }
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
