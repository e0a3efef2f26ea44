namespace Quorva.Engine.Audio;

/// <summary>Mono PCM samples (−1 to 1) at a sample rate, made in code.</summary>
public sealed class AudioClip
{
    /// <summary>A clip of <paramref name="samples"/> at <paramref name="sampleRate"/> samples per second (at least 1).</summary>
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = Math.Max(1, sampleRate);
    }

    /// <summary>What the clip is, for logs and test messages.</summary>
    public string Name { get; }

    /// <summary>The mono samples, −1 to 1, played in order.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>The clip's name, for logs.</summary>
    public override string ToString() => Name;
}
