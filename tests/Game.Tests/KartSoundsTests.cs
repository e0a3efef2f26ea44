/*
 * Checks the kart's sound clips by their samples: looping clips must join end to start without a
 * jump, and the engine's strongest frequency must be its stated firing rate. The loop test looks
 * clips up by name through LoopNamed, while the engine test scans frequencies with Power.
 */
using Quorva.Engine.Audio;
using QuorvaKart.Content;

namespace Game.Tests;

public class KartSoundsTests
{
    public static TheoryData<string> Loops => new() { "Engine", "Boost Hiss", "Screech Asphalt", "Screech Dirt", "Screech Ice", "Screech Grass" };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_looping_sound_runs_from_its_end_into_its_start_without_a_click(string name)
    {
        float[] samples = LoopNamed(name).Samples;
        // The clip supplies its own limit: a seam no larger than its steepest inner step does not
        // stand out, whether the sound is smooth or noisy.
        float largestStep = 0f;
        for (int i = 1; i < samples.Length; i++)
            largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));

        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, $"{name}: the seam jumps more than any step inside the clip");
    }

    [Fact]
    public void The_engine_fires_at_its_firing_rate()
    {
        AudioClip engine = KartSounds.Engine;
        float strongest = 0f;
        double best = 0;
        // Steps of 1 Hz are exact in float, so the final comparison can be exact, provided the
        // firing rate is a whole number from 20 to 1000.
        for (float f = 20f; f <= 1000f; f += 1f)
        {
            double power = Power(engine.Samples, f, engine.SampleRate);
            if (power > best)
                (strongest, best) = (f, power);
        }

        Assert.Equal(KartSounds.EngineFiringRate, strongest);
    }

    /// <summary>
    /// Unknown names fall through to the grass clip, so a new entry in Loops needs its own arm here
    /// or it silently tests grass.
    /// </summary>
    private static AudioClip LoopNamed(string name) => name switch
    {
        "Engine" => KartSounds.Engine,
        "Boost Hiss" => KartSounds.BoostHiss,
        "Screech Asphalt" => KartSounds.ScreechAsphalt,
        "Screech Dirt" => KartSounds.ScreechDirt,
        "Screech Ice" => KartSounds.ScreechIce,
        _ => KartSounds.ScreechGrass,
    };

    // Goertzel: the power of one frequency in the samples.
    private static double Power(float[] samples, float frequency, int sampleRate)
    {
        double coefficient = 2 * Math.Cos(2 * Math.PI * frequency / sampleRate);
        double previous = 0, beforePrevious = 0;
        // The right-hand tuple is evaluated before the assignment, so beforePrevious receives the
        // old value of previous.
        foreach (float sample in samples)
            (previous, beforePrevious) = (sample + coefficient * previous - beforePrevious, previous);
        // The result is not scaled by clip length, so it only ranks frequencies within one clip.
        return previous * previous + beforePrevious * beforePrevious - coefficient * previous * beforePrevious;
    }
}
