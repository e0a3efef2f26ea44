namespace QuorvaKart.Content;

/// <summary>The raw shape of a synthesised layer.</summary>
public enum SynthWave
{
    Sine,
    Triangle,
    Saw,
    Square,

    /// <summary>White noise; its pitch fields are ignored, its filters shape it.</summary>
    Noise,
}
