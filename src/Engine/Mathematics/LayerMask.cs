namespace Quorva.Engine.Mathematics;

/// <summary>A set of physics layers (0–31) that filters ray and line casts.</summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>Layer 0 only: the default mask of the kart probes.</summary>
    public static readonly LayerMask Default = new(1);

    /// <summary>Every layer.</summary>
    public static readonly LayerMask Everything = new(-1);

    public static readonly LayerMask Nothing = new(0);

    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        int value = 0;
        foreach (int layer in layers)
            value |= 1 << layer;
        return new LayerMask(value);
    }

    public bool Contains(int layer) => (Value & (1 << layer)) != 0;
}
