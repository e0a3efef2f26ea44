namespace Quorva.Engine.Mathematics;

/// <summary>A set of physics layers (0–31) that filters ray and line casts.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>Layer 0 only: the default mask of the kart probes.</summary>
    public static readonly LayerMask Default = new(1);

    /// <summary>Every layer.</summary>
    public static readonly LayerMask Everything = new(-1);

    /// <summary>No layer: a cast with it hits nothing.</summary>
    public static readonly LayerMask Nothing = new(0);

    /// <summary>The mask of exactly <paramref name="layers"/> (each 0–31).</summary>
    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        int value = 0;
        foreach (int layer in layers)
            value |= 1 << layer;
        return new LayerMask(value);
    }

    /// <summary>Whether <paramref name="layer"/> (0–31) is in the mask.</summary>
    public bool Contains(int layer) => (Value & (1 << layer)) != 0;
}
