namespace QuorvaKart.Content;

/// <summary>The buffers the sound synthesisers mix their notes and layers into.</summary>
internal static class MixBuffer
{
    /// <summary>
    /// <paramref name="length"/> samples of silence, written once before anything is mixed in. Mixing reads each
    /// sample before it writes it, and memory fresh from the system that is read before its first write is
    /// copied on that write, which stops every core the game runs on to flush its address cache: the menu
    /// music's 1.3 MB did so about 300 times while the window opened.
    /// </summary>
    public static float[] Silent(int length)
    {
        var samples = new float[length];
        Array.Clear(samples);
        return samples;
    }
}
