using Quorva.Engine;
using Quorva.Engine.Audio;

namespace QuorvaKart.Content;

/// <summary>
/// The menu music and button click, synthesised here: a bright looping chiptune over four chords
/// and a short soft blip. Made once and shared by every screen.
/// </summary>
public static class FrontEndSounds
{
    /// <summary>Samples per second of the made clips.</summary>
    internal const int SampleRate = 22050;

    private const float BeatsPerMinute = 128f;

    /// <summary>Chord roots (semitones above A3) of the loop: I–V–vi–IV in C.</summary>
    private static readonly int[] ChordRoots = [3, 10, 0, 8];

    /// <summary>Arpeggio steps over each chord root: root, third, fifth, octave (major or minor third).</summary>
    private static readonly int[] MajorArpeggio = [0, 4, 7, 12, 7, 4, 0, 4];
    private static readonly int[] MinorArpeggio = [0, 3, 7, 12, 7, 3, 0, 3];

    private const float A3 = 220f;

    // Made on first use, once, whichever thread asks first: the splash has them made behind its frames.
    private static readonly Lazy<AudioClip> Music = new(MakeMusic);
    private static readonly Lazy<AudioClip> ClickClip = new(MakeClick);

    /// <summary>About 15 s of looping menu music.</summary>
    public static AudioClip MenuMusic => Music.Value;

    /// <summary>A 60 ms click.</summary>
    public static AudioClip Click => ClickClip.Value;

    /// <summary>
    /// Synthesises both on another thread once the next frame is drawn, so the screen that first plays them
    /// does not wait for it (the music took 20–30 ms of the main menu's first frame), nor does the first frame:
    /// made beside the window's opening, they slowed it.
    /// </summary>
    public static void MakeInBackground() => MainThread.PostAfterNextFrame(() => Task.Run(() => (MenuMusic, Click)));

    private static AudioClip MakeMusic()
    {
        float beat = 60f / BeatsPerMinute;
        const int BarsPerChord = 2;
        const int BeatsPerBar = 4;
        int beats = ChordRoots.Length * BarsPerChord * BeatsPerBar;
        float[] samples = MixBuffer.Silent((int)(beats * beat * SampleRate));
        float eighth = beat * 0.5f;
        for (int chord = 0; chord < ChordRoots.Length; chord++)
        {
            int root = ChordRoots[chord];
            int[] arpeggio = chord == 2 ? MinorArpeggio : MajorArpeggio;
            float chordStart = chord * BarsPerChord * BeatsPerBar * beat;
            for (int step = 0; step < BarsPerChord * BeatsPerBar * 2; step++)
            {
                float start = chordStart + step * eighth;
                AddNote(samples, Frequency(root + 12 + arpeggio[step % arpeggio.Length]), start, eighth * 0.9f, 0.11f, Wave.Square);
            }

            for (int b = 0; b < BarsPerChord * BeatsPerBar; b++)
            {
                float start = chordStart + b * beat;
                AddNote(samples, Frequency(root - 12), start, beat * 0.8f, 0.22f, Wave.Triangle);
                AddNote(samples, Frequency(root + 4 + (chord == 2 ? -1 : 0)), start, beat * 0.95f, 0.05f, Wave.Triangle);
                AddKick(samples, start, b % 2 == 0 ? 0.35f : 0.18f);
            }
        }

        return new AudioClip("Menu Music", samples, SampleRate);
    }

    private static AudioClip MakeClick()
    {
        const float Seconds = 0.06f;
        var samples = new float[(int)(Seconds * SampleRate)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float envelope = MathF.Exp(-t * 70f);
            float pitch = 1400f - 6000f * t;
            samples[i] = 0.5f * envelope * MathF.Sin(2f * MathF.PI * pitch * t);
        }

        return new AudioClip("Button Click", samples, SampleRate);
    }

    internal static float Frequency(int semitonesAboveA3) => A3 * MathF.Pow(2f, semitonesAboveA3 / 12f);

    internal static void AddNote(float[] samples, float frequency, float start, float length, float volume, Wave wave)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(length * SampleRate);
        for (int i = 0; i < count && first + i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float phase = t * frequency % 1f;
            float value = wave == Wave.Square ? (phase < 0.5f ? 1f : -1f) : 4f * MathF.Abs(phase - 0.5f) - 1f;
            // Quick attack and a release over the note's last fifth, so notes do not click.
            float envelope = MathF.Min(1f, t / 0.005f) * MathF.Min(1f, (length - t) / (length * 0.2f));
            samples[first + i] += value * envelope * volume;
        }
    }

    internal static void AddKick(float[] samples, float start, float volume)
    {
        const float Length = 0.18f;
        int first = (int)(start * SampleRate);
        for (int i = 0; i < Length * SampleRate && first + i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float pitch = 50f + 90f * MathF.Exp(-t * 30f);
            samples[first + i] += volume * MathF.Exp(-t * 18f) * MathF.Sin(2f * MathF.PI * pitch * t);
        }
    }

    internal enum Wave
    {
        Square,
        Triangle,
    }
}
