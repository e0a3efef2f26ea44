namespace QuorvaKart.Content;

/// <summary>
/// A sound described as data: its layers summed over <see cref="Seconds"/>, scaled so the loudest sample is
/// <see cref="Peak"/>. A looping sound's end is blended into its start, so it repeats without a click.
/// </summary>
public sealed record SynthSound(string Name, float Seconds, float Peak, params SynthLayer[] Layers)
{
    public bool Loop { get; init; }
}
