using Quorva.Engine.Audio;

namespace QuorvaKart.Content;

/// <summary>Turns a <see cref="SynthSound"/> into a clip. The same description always makes the same samples.</summary>
public static class SoundSynth
{
    /// <summary>Samples per second of the made clips: the mixer's own rate, so they play without resampling at pitch 1.</summary>
    public const int SampleRate = 44100;

    /// <summary>Length of the blend from a loop's end into its start, seconds.</summary>
    private const float LoopBlendSeconds = 0.05f;

    /// <summary>Attack given to every layer at least, so nothing starts with a click, seconds.</summary>
    private const float MinAttack = 0.002f;

    public static AudioClip Build(SynthSound sound)
    {
        int length = Math.Max(1, (int)(sound.Seconds * SampleRate));
        int blend = sound.Loop ? Math.Min(length / 2, (int)(LoopBlendSeconds * SampleRate)) : 0;
        float[] samples = MixBuffer.Silent(length + blend);
        var random = new Random(StableSeed(sound.Name));
        foreach (SynthLayer layer in sound.Layers)
            AddLayer(samples, layer, sound.Seconds, random);
        float[] result = sound.Loop ? BlendLoop(samples, length, blend) : samples;
        Normalise(result, sound.Peak);
        return new AudioClip(sound.Name, result, SampleRate);
    }

    private static void AddLayer(float[] samples, SynthLayer layer, float seconds, Random random)
    {
        var filter = new LayerFilter(layer.LowPass, layer.HighPass, SampleRate);
        int first = (int)(layer.Start * SampleRate);
        double phase = 0.0;
        float sinceTrigger = 0f, level = TriggerLevel(layer, random);
        for (int i = first; i < samples.Length; i++)
        {
            float t = (i - first) / (float)SampleRate;
            if (layer.Every > 0f && sinceTrigger >= layer.Every)
            {
                sinceTrigger -= layer.Every;
                level = TriggerLevel(layer, random);
                phase = 0.0;
            }

            float pitch = Glide(layer, t / MathF.Max(seconds, 1e-3f)) * (1f + layer.VibratoDepth * MathF.Sin(2f * MathF.PI * layer.VibratoRate * t));
            float wave = Wave(layer.Wave, (float)(phase % 1.0), random);
            samples[i] += filter.Next(wave) * level * Envelope(layer, sinceTrigger) * Tremolo(layer, t);
            phase += pitch / SampleRate;
            sinceTrigger += 1f / SampleRate;
        }
    }

    private static float TriggerLevel(SynthLayer layer, Random random) =>
        layer.Volume * (1f + layer.Jitter * (2f * (float)random.NextDouble() - 1f));

    // An exponential glide, so a sweep sounds even across octaves.
    private static float Glide(SynthLayer layer, float progress) =>
        layer.From * MathF.Pow(layer.EndPitch / layer.From, Math.Clamp(progress, 0f, 1f));

    private static float Envelope(SynthLayer layer, float t) =>
        MathF.Min(1f, t / MathF.Max(layer.Attack, MinAttack)) * MathF.Exp(-layer.Decay * t);

    private static float Tremolo(SynthLayer layer, float t) =>
        1f - layer.TremoloDepth * 0.5f * (1f - MathF.Cos(2f * MathF.PI * layer.TremoloRate * t));

    private static float Wave(SynthWave wave, float phase, Random random) => wave switch
    {
        SynthWave.Sine => MathF.Sin(2f * MathF.PI * phase),
        SynthWave.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
        SynthWave.Saw => 2f * phase - 1f,
        SynthWave.Square => phase < 0.5f ? 1f : -1f,
        _ => 2f * (float)random.NextDouble() - 1f,
    };

    // The tail past the loop's length fades out over its start, which fades in under it.
    private static float[] BlendLoop(float[] samples, int length, int blend)
    {
        var loop = new float[length];
        Array.Copy(samples, loop, length);
        for (int i = 0; i < blend; i++)
        {
            float fade = i / (float)blend;
            loop[i] = samples[i] * fade + samples[length + i] * (1f - fade);
        }

        return loop;
    }

    private static void Normalise(float[] samples, float peak)
    {
        float loudest = 0f;
        foreach (float sample in samples)
            loudest = MathF.Max(loudest, MathF.Abs(sample));
        if (loudest <= 0f)
            return;
        float scale = peak / loudest;
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= scale;
    }

    // string.GetHashCode changes between runs; the sounds must not.
    private static int StableSeed(string name)
    {
        int seed = 17;
        foreach (char c in name)
            seed = seed * 31 + c;
        return seed;
    }
}
