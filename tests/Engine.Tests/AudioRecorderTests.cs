/*
 * Records a host's sound to a WAV file and checks the samples read back from it. Each test
 * attaches an AudioRecorder to a host, runs frames of chosen lengths, and lets the using block
 * dispose the recorder before ReadSamples opens the file. The sources play known signals, a
 * constant level or a rising ramp, so the length, the silences and the starting point can be read
 * from the sample values alone.
 */
using System.Buffers.Binary;
using Quorva.Engine;
using Quorva.Engine.Audio;
using Quorva.Engine.Core;
using Quorva.TestSupport;

namespace Engine.Tests;

public sealed class AudioRecorderTests : IDisposable
{
    /// <summary>
    /// Exact in binary; as a 16-bit sample it is 0.5 * 32767 = 16383.5, which MathF.Round takes to
    /// the even neighbour, 16384.
    /// </summary>
    private const float Level = 0.5f;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Frames_of_any_length_record_exactly_their_time_of_the_mix()
    {
        string path = folder.File("mix.wav");
        GameHost host = HostWithTone();
        using (var recorder = new AudioRecorder(path))
        {
            recorder.Attach(host);
            // Uneven lengths on purpose: few are a whole number of samples, so a remainder dropped
            // in each frame would add up.
            foreach (float frame in (float[])[1f / 60f, 1f / 144f, 0.1f, 1f / 30f, 0.0137f])
                host.RunFrame(frame);
        }

        short[] samples = ReadSamples(path);
        // The summed time, about 0.1706 s, is cut to whole sample frames before multiplying by the
        // channels; the range below allows one sample frame either way for rounding.
        int expected = (int)((1f / 60f + 1f / 144f + 0.1f + 1f / 30f + 0.0137f) * VoiceMixer.OutputRate) * VoiceMixer.Channels;
        Assert.InRange(samples.Length, expected - VoiceMixer.Channels, expected + VoiceMixer.Channels);
        Assert.All(samples, s => Assert.Equal((short)MathF.Round(Level * short.MaxValue), s));
    }

    [Fact]
    public void The_global_pause_records_silence_and_the_sound_resumes_after_it()
    {
        string path = folder.File("paused.wav");
        GameHost host = HostWithTone();
        using (var recorder = new AudioRecorder(path))
        {
            recorder.Attach(host);
            host.RunFrame(0.1f);
            AudioSettings.Paused = true;
            host.RunFrame(0.1f);
            AudioSettings.Paused = false;
            host.RunFrame(0.1f);
        }

        short[] samples = ReadSamples(path);
        // Samples in 0.1 s over all channels, so the pause covers the indexes from frame to 2 *
        // frame.
        int frame = VoiceMixer.OutputRate / 10 * VoiceMixer.Channels;
        // The first sample frame after each switch is skipped, since rounding may put the boundary
        // one off.
        Assert.All(samples[(frame + VoiceMixer.Channels)..(2 * frame)], s => Assert.Equal(0, s));
        Assert.All(samples[(2 * frame + VoiceMixer.Channels)..], s => Assert.NotEqual(0, s));
    }

    [Fact]
    public void A_one_shot_played_in_a_frame_is_recorded_from_its_first_sample()
    {
        string path = folder.File("shot.wav");
        GameHost host = TestHost.Start(_ => { });
        // Rises from 1/4000 to 2000/4000 = 0.5 and is never zero, so the first non-zero sample
        // recorded tells where in the clip the recording began.
        var ramp = new AudioClip("ramp", Enumerable.Range(1, 2000).Select(i => i / 4000f).ToArray(), VoiceMixer.OutputRate);
        AudioSource source = host.Scene.CreateObject("Speaker").AddComponent<AudioSource>();
        using (var recorder = new AudioRecorder(path))
        {
            recorder.Attach(host);
            host.RunFrame(0.01f);
            // The shot is started from inside a frame, by a component, because a call made between
            // frames would not test the same order of playing and mixing.
            host.Scene.CreateObject("Trigger").AddComponent(new PlaysOnFrame(source, ramp));
            host.RunFrame(0.01f);
        }

        short[] samples = ReadSamples(path);
        short first = Array.Find(samples, s => s != 0);
        // 32767 / 4000 is about 8.19, so 8 is expected; starting one clip sample late would give
        // 16.
        Assert.Equal((short)MathF.Round(1f / 4000f * short.MaxValue), first);
    }

    private sealed class PlaysOnFrame(AudioSource source, AudioClip clip) : Component
    {
        protected internal override void OnFrame()
        {
            source.PlayOneShot(clip);
            Enabled = false;
        }
    }

    // A looping source of a constant level, heard from anywhere.
    private static GameHost HostWithTone()
    {
        GameHost host = TestHost.Start(_ => { });
        // A constant signal has no seam where the loop restarts, so every sample can be compared
        // with the same value.
        var clip = new AudioClip("level", Enumerable.Repeat(Level, 4410).ToArray(), VoiceMixer.OutputRate);
        host.Scene.CreateObject("Speaker").AddComponent(new AudioSource { Clip = clip, Loop = true }).Play();
        return host;
    }

    private static short[] ReadSamples(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        // The fields are read at fixed offsets of a 44-byte header: the data size at 40, the RIFF
        // size (all but the first 8 bytes) at 4, and the channel count at 22. Both sizes must
        // match the file's real length.
        Assert.Equal(bytes.Length - 44, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(VoiceMixer.Channels, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        // Two bytes a sample, with the channels left interleaved, so the length counts samples of
        // all channels.
        var samples = new short[(bytes.Length - 44) / 2];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i));
        return samples;
    }
}
