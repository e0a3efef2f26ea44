namespace QuorvaKart.Content;

/// <summary>A one-pole low-pass and a one-pole high-pass in a row; an open side passes everything.</summary>
internal struct LayerFilter
{
    private readonly float lowShare;
    private readonly float highShare;
    private float low;
    private float belowHigh;

    public LayerFilter(float lowPass, float highPass, int sampleRate)
    {
        lowShare = lowPass > 0f ? Share(lowPass, sampleRate) : 1f;
        highShare = highPass > 0f ? Share(highPass, sampleRate) : 0f;
    }

    public float Next(float input)
    {
        low += (input - low) * lowShare;
        belowHigh += (low - belowHigh) * highShare;
        return low - belowHigh;
    }

    private static float Share(float corner, int sampleRate) => 1f - MathF.Exp(-2f * MathF.PI * corner / sampleRate);
}
