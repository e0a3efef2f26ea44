using Quorva.Engine.Audio;
using static QuorvaKart.Content.FrontEndSounds;

namespace QuorvaKart.Content;

/// <summary>
/// The race's sounds, synthesised with the menu's instruments: the countdown beeps, a win jingle, a
/// pickup chime and a driving music loop. Made once and shared by every race.
/// </summary>
public static class RaceSounds
{
    private const float BeatsPerMinute = 150f;

    /// <summary>Chord roots (semitones above A3) of the loop: i–VI–III–VII in A minor.</summary>
    private static readonly int[] ChordRoots = [0, -4, 3, -2];
    private static readonly int[] Riff = [0, 7, 12, 7, 3, 7, 10, 7];

    private static AudioClip? music;
    private static AudioClip? countdown;
    private static AudioClip? win;
    private static AudioClip? pickup;

    /// <summary>About 13 s of looping driving music.</summary>
    public static AudioClip RaceMusic => music ??= MakeMusic();

    /// <summary>Three low beeps a second apart and a high one for "GO!", timed to the countdown's captions.</summary>
    public static AudioClip Countdown => countdown ??= MakeCountdown();

    /// <summary>A rising fanfare of about 1.5 s.</summary>
    public static AudioClip WinJingle => win ??= MakeWin();

    /// <summary>A bright two-note chime.</summary>
    public static AudioClip PickupChime => pickup ??= MakePickup();

    private static AudioClip MakeMusic()
    {
        float beat = 60f / BeatsPerMinute;
        const int BarsPerChord = 2;
        const int BeatsPerBar = 4;
        float[] samples = MixBuffer.Silent((int)(ChordRoots.Length * BarsPerChord * BeatsPerBar * beat * SampleRate));
        float eighth = beat * 0.5f;
        for (int chord = 0; chord < ChordRoots.Length; chord++)
        {
            int root = ChordRoots[chord];
            float chordStart = chord * BarsPerChord * BeatsPerBar * beat;
            for (int step = 0; step < BarsPerChord * BeatsPerBar * 2; step++)
            {
                float start = chordStart + step * eighth;
                AddNote(samples, Frequency(root + 12 + Riff[step % Riff.Length]), start, eighth * 0.7f, 0.09f, Wave.Square);
                AddNote(samples, Frequency(root - 12), start, eighth * 0.8f, 0.16f, Wave.Triangle);
            }

            for (int b = 0; b < BarsPerChord * BeatsPerBar; b++)
                AddKick(samples, chordStart + b * beat, 0.3f);
        }

        return new AudioClip("Race Music", samples, SampleRate);
    }

    private static AudioClip MakeCountdown()
    {
        float[] samples = MixBuffer.Silent((int)(3.6f * SampleRate));
        for (int second = 0; second < 3; second++)
            AddNote(samples, Frequency(12), second, 0.22f, 0.35f, Wave.Square);
        AddNote(samples, Frequency(24), 3f, 0.5f, 0.35f, Wave.Square);
        return new AudioClip("Countdown", samples, SampleRate);
    }

    private static AudioClip MakeWin()
    {
        int[] notes = [3, 7, 10, 15];
        float[] samples = MixBuffer.Silent((int)(1.6f * SampleRate));
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * 0.14f;
            float length = i == notes.Length - 1 ? 0.9f : 0.13f;
            AddNote(samples, Frequency(notes[i] + 12), start, length, 0.3f, Wave.Square);
            AddNote(samples, Frequency(notes[i]), start, length, 0.2f, Wave.Triangle);
        }

        return new AudioClip("Win Jingle", samples, SampleRate);
    }

    private static AudioClip MakePickup()
    {
        float[] samples = MixBuffer.Silent((int)(0.3f * SampleRate));
        AddNote(samples, Frequency(27), 0f, 0.08f, 0.3f, Wave.Triangle);
        AddNote(samples, Frequency(34), 0.07f, 0.2f, 0.3f, Wave.Triangle);
        return new AudioClip("Pickup Chime", samples, SampleRate);
    }
}
