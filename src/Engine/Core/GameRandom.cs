namespace Quorva.Engine.Core;

/// <summary>
/// The game's uniform random source; seed it for repeatable runs. Looks (particles, tire marks) draw from
/// a stream of their own, so how many effects play never changes how a race goes.
/// </summary>
public static class GameRandom
{
    // Keeps the looks' stream apart from the game's when both are seeded with one number.
    private const int EffectSeedOffset = 7919;

    private static Random random = new();
    private static Random effects = new();

    /// <summary>Restarts both streams from <paramref name="seed"/>, so a seeded race repeats exactly.</summary>
    public static void Seed(int seed)
    {
        random = new Random(seed);
        effects = new Random(unchecked(seed + EffectSeedOffset));
    }

    /// <summary>Integer in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>Float in [0, 1].</summary>
    public static float Value => (float)random.NextDouble();

    /// <summary>Float in [min, max] from the looks' own stream.</summary>
    public static float EffectRange(float min, float max) => min + (float)effects.NextDouble() * (max - min);
}
