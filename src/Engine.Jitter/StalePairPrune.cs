using System.Runtime.CompilerServices;
using Jitter2.Collision;

namespace Quorva.Engine.Jitter;

/// <summary>
/// Drops the broad phase's stale pairs sooner. When a moving body's box is filed anew, Jitter2 adds the
/// pairs of its new box but leaves those of its old one in the store, and prunes the store's pairs whose
/// boxes lie apart at a 128th of its slots a step. A kart racing along the road so dragged about a hundred
/// pairs with the triangles it passed in the last two and a half seconds, each walked in every step's
/// narrow phase although its boxes could not touch. Jitter2's own pruning is run more often instead, so
/// the whole store is gone through every few steps. It is private to Jitter2 2.13 (the package is pinned
/// to it); any failure switches pruning off with one warning.
/// </summary>
internal sealed class StalePairPrune(DynamicTree tree)
{
    /// <summary>Jitter2 prunes this fraction of the store's slots each time.</summary>
    private const int PruningFraction = DynamicTree.PruningFraction;

    /// <summary>
    /// Steps over which the whole store is gone through. Every 4 steps kept about 44 pairs in a racing store,
    /// every 16 about 54, and the pruning calls saved outweigh the stale pairs kept: the race ran about 3 % quicker.
    /// </summary>
    internal const int StepsPerPass = 16;

    /// <summary>One for the process: a Jitter2 that fails once fails in every world.</summary>
    private static readonly PrivateAccess SharedAccess = new("pruning the broad phase's stale pairs", "steps stay slower");

    /// <summary>Prunes a share of the store. Call between steps.</summary>
    public void Run() => SharedAccess.Run(tree, static tree =>
    {
        for (int i = 0; i < PruningFraction / StepsPerPass; i++)
            PruneInvalidPairs(tree);
    });

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "PruneInvalidPairs")]
    private static extern void PruneInvalidPairs(DynamicTree tree);
}
